using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// What fills a shape: one colour, or a linear or radial gradient. Colours are straight-alpha RGBA 0..1;
/// gradients interpolate in premultiplied space so a stop fading to transparent never darkens.
/// Gradient geometry is in the shape's own (unrotated) frame, so the gradient turns with the shape.
/// </summary>
public sealed class VectorPaint
{
    public Vector4 Color { get; }
    /// <summary>Null for a solid colour.</summary>
    public VectorGradientStop[]? Stops { get; }
    public bool Radial { get; }
    /// <summary>Linear: direction from the first stop to the last in degrees, 0 = +x, 90 = +y (up).</summary>
    public float Angle { get; }
    /// <summary>Radial: centre and radius of the last stop; null = the centre of the shape's bounds and
    /// half its larger side.</summary>
    public Vector2? Center { get; }
    public float? Radius { get; }

    Vector4 _solid;
    // Gradient only: the stops premultiplied and their positions.
    Vector4[]? _premul;
    float[]? _at;
    Vector2 _dir, _center;
    float _min, _invRange;

    public VectorPaint(Vector4 color)
    {
        Color = color;
        _solid = Premultiply(color);
    }

    public VectorPaint(VectorGradientStop[] stops, float angle, bool radial = false, Vector2? center = null, float? radius = null)
    {
        Stops = stops;
        Angle = angle;
        Radial = radial;
        Center = center;
        Radius = radius;
        _premul = new Vector4[stops.Length];
        _at = new float[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            _premul[i] = Premultiply(stops[i].Color);
            _at[i] = stops[i].At;
        }
        Color = stops[0].Color;
    }

    [MemberNotNullWhen(true, nameof(Stops))]
    public bool IsGradient => Stops != null;

    /// <summary>True when every colour it can produce is fully opaque.</summary>
    public bool IsOpaque
    {
        get
        {
            if (Stops == null) return Color.W >= 1f;
            foreach (var s in Stops) if (s.Color.W < 1f) return false;
            return true;
        }
    }

    internal static Vector4 Premultiply(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);

    /// <summary>Fits the gradient to the shape's local bounds; called once per rasterisation.</summary>
    internal void Prepare(Vector2 min, Vector2 max)
    {
        if (Stops == null) return;
        if (Radial)
        {
            _center = Center ?? (min + max) * 0.5f;
            float r = Radius ?? MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f;
            _invRange = r > 1e-6f ? 1f / r : 0f;
            return;
        }
        float a = Angle * (MathF.PI / 180f);
        _dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float lo = float.MaxValue, hi = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        foreach (var c in corners)
        {
            float t = Vector2.Dot(c, _dir);
            lo = MathF.Min(lo, t);
            hi = MathF.Max(hi, t);
        }
        _min = lo;
        _invRange = hi - lo > 1e-6f ? 1f / (hi - lo) : 0f;
    }

    /// <summary>Premultiplied colour at a point of the shape's local frame.</summary>
    internal Vector4 Evaluate(Vector2 local)
    {
        var premul = _premul;
        var at = _at;
        if (premul == null || at == null) return _solid;
        float t = Radial ? (local - _center).Length() * _invRange : (Vector2.Dot(local, _dir) - _min) * _invRange;
        if (t <= at[0]) return premul[0];
        int last = at.Length - 1;
        if (t >= at[last]) return premul[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > at[i]) continue;
            float span = at[i] - at[i - 1];
            float f = span > 1e-6f ? (t - at[i - 1]) / span : 1f;
            return Vector4.Lerp(premul[i - 1], premul[i], f);
        }
        return premul[last];
    }
}
