using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An axis-aligned ellipse (turn it with rotation). The distance is the usual first-order estimate
/// k0 (k0 - 1) / k1, exact on the edge and within a few per cent inside an outline's width; far from
/// the edge it drifts, which only shows in very wide soft shadows of very flat ellipses.
/// </summary>
public sealed class VectorEllipse : VectorShape
{
    public override string TypeName => "ellipse";
    public Vector2 Center { get; set; }
    public Vector2 Radii { get; set; }

    public override float Distance(Vector2 local)
    {
        Vector2 p = local - Center;
        float k0 = (p / Radii).Length();
        float k1 = (p / (Radii * Radii)).Length();
        if (k1 < 1e-9f) return -MathF.Min(Radii.X, Radii.Y);
        return k0 * (k0 - 1f) / k1;
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = Center - Radii;
        max = Center + Radii;
    }
}
