using System.Numerics;

namespace Pinfold.Engine;

/// <summary>Draws a sprite at the object's transform, tinted by <see cref="Color"/>; negative scale flips it.</summary>
public sealed class SpriteRenderer : Renderer
{
    Vector2 _size;

    /// <summary>Null draws nothing.</summary>
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode = SpriteDrawMode.Simple;

    /// <summary>The drawn size in local units before the transform's scale; defaults to the sprite's own size.</summary>
    public Vector2 Size
    {
        get => _size == Vector2.Zero && Sprite != null ? Sprite.Size : _size;
        set => _size = value;
    }

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public override void Draw(IDrawContext ctx)
    {
        if (Sprite == null || Color.A <= 0) return;
        ctx.DrawSprite(Sprite, Transform, Size, Color, FlipX, FlipY, DrawMode == SpriteDrawMode.Sliced);
    }
}
