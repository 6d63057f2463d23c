using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A closed polygon (convex or not, even-odd inside test). <see cref="Round"/> grows it by that many
/// units with round corners, so a star with round 0.05 keeps its points' positions plus 0.05.
/// Cost per pixel is linear in the number of points.
/// </summary>
public sealed class VectorPolygon : VectorShape
{
    public override string TypeName => "polygon";
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public float Round { get; set; }

    public override float Distance(Vector2 local)
    {
        var pts = Points;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            best = MathF.Min(best, SegmentDistanceSquared(local, a, b));
            if ((a.Y > local.Y) != (b.Y > local.Y))
            {
                float x = a.X + (local.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (local.X < x) inside = !inside;
            }
        }
        best = MathF.Sqrt(best);
        return (inside ? -best : best) - Round;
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
        min -= new Vector2(Round);
        max += new Vector2(Round);
    }
}
