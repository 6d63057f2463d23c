using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A rectangle with one radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class VectorRect : VectorShape
{
    public override string TypeName => "rect";
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }
    /// <summary>Corner radii tl, tr, br, bl; each is clamped to half the shorter side when drawn.</summary>
    public Vector4 Radii { get; set; }

    public override float Distance(Vector2 local)
    {
        Vector2 p = local - Center;
        Vector2 half = Size * 0.5f;
        float r = p.X >= 0f ? (p.Y >= 0f ? Radii.Y : Radii.Z) : (p.Y >= 0f ? Radii.X : Radii.W);
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        return MathF.Min(MathF.Max(q.X, q.Y), 0f) + outside - r;
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = Center - Size * 0.5f;
        max = Center + Size * 0.5f;
    }
}
