/*
 * Measures and bounds a stroke as its centre line thickened by half the width on each side; the
 * round ends and corners follow from using plain distance to the nearest segment.
 */
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A polyline of <see cref="Width"/> with round caps and joins; closed joins the last point to the first.</summary>
public sealed class VectorStroke : VectorShape
{
    public override string TypeName => "stroke";
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public float Width { get; set; }
    public bool Closed { get; set; }

    public override float Distance(Vector2 local)
    {
        var pts = Points;
        float best = float.MaxValue;
        // Squared distances are compared, so one square root at the end is enough.
        for (int i = 1; i < pts.Length; i++) best = MathF.Min(best, SegmentDistanceSquared(local, pts[i - 1], pts[i]));
        if (Closed) best = MathF.Min(best, SegmentDistanceSquared(local, pts[^1], pts[0]));
        // Negative inside: with width 4, a point 3 from the line gives 1, a point on it -2.
        return MathF.Sqrt(best) - Width * 0.5f;
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min -= new Vector2(Width * 0.5f);
        max += new Vector2(Width * 0.5f);
    }
}
