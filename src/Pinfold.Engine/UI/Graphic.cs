using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Something an interface tree draws inside its <see cref="RectTransform"/> (an image, a text, a custom view).
/// A graphic with <see cref="RaycastTarget"/> catches clicks over its rectangle (whatever its alpha), which
/// also makes the fingers' over-the-interface test true there. Adding a graphic adds a rectangle if the
/// object has none.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected override void Awake() { _ = RectTransform; }

    /// <summary>Draws the graphic; <paramref name="groupAlpha"/> is the product of the canvas groups above it.</summary>
    protected internal abstract void DrawScreen(IDrawContext ctx, float groupAlpha);

    /// <summary>
    /// The rectangle on the screen, unrotated: its pivot point and size in screen pixels (origin bottom left),
    /// its normalised pivot and its rotation in degrees. Negative scales count as positive.
    /// </summary>
    public void GetScreenQuad(out Vector2 pivotPoint, out Vector2 size, out Vector2 pivot, out float rotation)
    {
        var rt = RectTransform;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var local = rt.Size;
        pivotPoint = new Vector2(p.X, p.Y);
        size = new Vector2(MathF.Abs(local.X * s.X), MathF.Abs(local.Y * s.Y));
        pivot = rt.Pivot;
        rotation = Transform.Rotation;
    }

    /// <summary>True when the screen point is over this graphic's rectangle.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsWorldPoint(screen);
}
