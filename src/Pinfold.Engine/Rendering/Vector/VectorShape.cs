using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// One drawing step of a vector sprite. Geometry is in sprite units, origin at the sprite's centre, y up.
/// Each shape is a signed distance field: <see cref="Distance"/> is negative inside, zero on the edge
/// and grows outward (exact or close to exact near the edge, which is what anti-aliasing, outlines and
/// shadows read). Styling: fill, outline (outside the edge, so the fill keeps its size), soft shadow,
/// rotation about <see cref="Origin"/> and opacity.
/// </summary>
public abstract class VectorShape
{
    /// <summary>The name used in the JSON "type" field.</summary>
    public abstract string TypeName { get; }

    // Each may be null (no fill, no outline, no shadow); a top-level shape has a fill or an outline.
    public VectorPaint? Fill { get; set; }
    public VectorOutline? Outline { get; set; }
    public VectorShadow? Shadow { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    /// <summary>Centre of rotation; null = the centre of <see cref="Bounds"/>.</summary>
    public Vector2? Origin { get; set; }
    public float Opacity { get; set; } = 1f;

    float _cos = 1f, _sin;
    Vector2 _pivot;
    bool _rotated;

    /// <summary>Signed distance in sprite units at a point of the shape's own (unrotated) frame.</summary>
    public abstract float Distance(Vector2 local);

    /// <summary>Local axis-aligned bounds of the filled area (no outline, shadow or rotation).</summary>
    public abstract void GetBounds(out Vector2 min, out Vector2 max);

    /// <summary>Caches rotation terms (and those of any parts); call before <see cref="ToLocal"/>.</summary>
    public virtual void Prepare()
    {
        GetBounds(out var min, out var max);
        _pivot = Origin ?? (min + max) * 0.5f;
        float a = Rotation * (MathF.PI / 180f);
        _rotated = Rotation != 0f;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        Fill?.Prepare(min, max);
    }

    /// <summary>Sprite point to the shape's own frame (undoes the rotation).</summary>
    public Vector2 ToLocal(Vector2 p)
    {
        if (!_rotated) return p;
        Vector2 d = p - _pivot;
        return new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos) + _pivot;
    }

    /// <summary>Signed distance at a sprite point, rotation applied.</summary>
    public float SampleDistance(Vector2 p) => Distance(ToLocal(p));

    /// <summary>Bounds in sprite space after rotation, grown by <paramref name="grow"/> units.</summary>
    public void GetSpriteBounds(float grow, out Vector2 min, out Vector2 max)
    {
        GetBounds(out var lmin, out var lmax);
        lmin -= new Vector2(grow);
        lmax += new Vector2(grow);
        if (!_rotated) { min = lmin; max = lmax; return; }
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4] { lmin, new(lmax.X, lmin.Y), lmax, new(lmin.X, lmax.Y) };
        foreach (var c in corners)
        {
            Vector2 d = c - _pivot;
            var r = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos) + _pivot;
            min = Vector2.Min(min, r);
            max = Vector2.Max(max, r);
        }
    }

    /// <summary>Squared distance from p to the segment a-b (callers take one square root at the end).</summary>
    internal static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).LengthSquared();
    }

    /// <summary>Distance from p to the segment a-b.</summary>
    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }
}
