using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Draws a sprite over its rectangle, tinted by <see cref="Graphic.Color"/>: whole, nine-sliced or partly
/// filled. Without a sprite it draws a plain rectangle of its colour (dimmers, touch catchers). The grey
/// look (<see cref="Grey"/>) draws the sprite in its luminance, for disabled buttons.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    float _fill = 1;
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect;
    /// <summary>The grey material: drawn in shades of grey.</summary>
    public bool Grey;

    /// <summary>0..1 of the image shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Sizes the rectangle to the sprite's own size (canvas units for interface sprites).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, Sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Size.Y);
    }

    protected internal override void DrawScreen(IDrawContext ctx, float groupAlpha)
    {
        var color = Color;
        color.A *= groupAlpha;
        if (color.A <= 0.002f) return;
        if (Type == ImageType.Filled && _fill <= 0) return;
        GetScreenQuad(out var pivotPoint, out var size, out var pivot, out float rotation);
        if (size.X <= 0 || size.Y <= 0) return;
        if (PreserveAspect && Sprite != null && Type == ImageType.Simple && Sprite.Size.X > 0 && Sprite.Size.Y > 0)
        {
            // Shrink one axis about the pivot so the drawn rectangle has the sprite's aspect.
            float aspect = Sprite.Size.X / Sprite.Size.Y;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var centre = pivotPoint + (new Vector2(0.5f) - pivot) * size;
            pivotPoint = centre - (new Vector2(0.5f) - pivot) * fitted;
            size = fitted;
        }
        var s = Transform.LossyScale;
        var image = new ScreenImage
        {
            PivotPoint = pivotPoint,
            Size = size,
            Pivot = pivot,
            Rotation = rotation,
            Type = Sprite == null && Type == ImageType.Sliced ? ImageType.Simple : Type,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = _fill,
            FillClockwise = FillClockwise,
            // Sprite units are canvas units for interface sprites; raster pixels per unit come from the sprite.
            BorderScale = Sprite != null && Sprite.PixelsPerUnit > 0 ? MathF.Abs(s.X) / Sprite.PixelsPerUnit : 1,
            Color = color,
            Grey = Grey,
        };
        ctx.DrawScreenImage(Sprite, image); // a null sprite draws a plain rectangle
    }
}
