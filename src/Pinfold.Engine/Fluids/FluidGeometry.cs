/*
 * Distance picks a routine by shape kind: circles and capsules end in Round, measured from the
 * centre or the nearest segment point, and other kinds go to Polygon. Only Polygon reads the
 * shared arrays, within the range the shape names. No state is kept between calls.
 */
using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>Signed distance from a point to a <see cref="FluidShape"/>: negative inside, with the outward normal.</summary>
internal static class FluidGeometry
{
    public static float Distance(in FluidShape s, Vector2[] vertices, Vector2[] normals, float px, float py,
        out float nx, out float ny)
    {
        switch (s.Kind)
        {
            case FluidShapeKind.Circle:
                return Round(px - s.A.X, py - s.A.Y, s.Radius, out nx, out ny);
            case FluidShapeKind.Capsule:
            {
                float ex = s.B.X - s.A.X, ey = s.B.Y - s.A.Y;
                float len2 = ex * ex + ey * ey;
                // A segment of almost no length gives t = 0, so the capsule acts as a circle at A
                // without dividing by zero.
                float t = len2 > 1e-12f ? ((px - s.A.X) * ex + (py - s.A.Y) * ey) / len2 : 0;
                t = Math.Clamp(t, 0, 1);
                float dx = px - (s.A.X + ex * t), dy = py - (s.A.Y + ey * t);
                if (dx * dx + dy * dy < 1e-14f && len2 > 1e-12f)
                {
                    // On the segment itself: pick the side normal so a bare edge still pushes one way.
                    float inv = 1f / MathF.Sqrt(len2);
                    nx = ey * inv; ny = -ex * inv;
                    return -s.Radius;
                }
                return Round(dx, dy, s.Radius, out nx, out ny);
            }
            default:
                return Polygon(s, vertices, normals, px, py, out nx, out ny);
        }
    }

    static float Round(float dx, float dy, float radius, out float nx, out float ny)
    {
        float r2 = dx * dx + dy * dy;
        // At the centre no direction can be normalised, so up is chosen.
        if (r2 < 1e-14f) { nx = 0; ny = 1; return -radius; }
        float r = MathF.Sqrt(r2);
        nx = dx / r; ny = dy / r;
        return r - radius;
    }

    /// <summary>
    /// Expects a convex polygon where n[k] is the unit outward normal of the edge from v[k] to the
    /// next vertex. Inside, the largest separation marks the nearest edge: in a unit square centred
    /// on the origin, (0.4, 0) gives -0.1 and the right edge's normal.
    /// </summary>
    static float Polygon(in FluidShape s, Vector2[] v, Vector2[] n, float px, float py, out float nx, out float ny)
    {
        int start = s.VertexStart, count = s.VertexCount;
        float best = float.MinValue;
        int bestEdge = start;
        for (int k = start; k < start + count; k++)
        {
            float sep = n[k].X * (px - v[k].X) + n[k].Y * (py - v[k].Y);
            if (sep > best) { best = sep; bestEdge = k; }
        }
        if (best <= 0)
        {
            nx = n[bestEdge].X; ny = n[bestEdge].Y;
            return best;
        }
        // Outside: the nearest point lies on an edge the point is in front of.
        float bestD2 = float.MaxValue, cx = 0, cy = 0;
        for (int k = start; k < start + count; k++)
        {
            float sep = n[k].X * (px - v[k].X) + n[k].Y * (py - v[k].Y);
            if (sep <= 0) continue;
            // The last edge wraps to the shape's own first vertex. Clamping t handles corners: for
            // that square, (0.8, 0.9) lands on (0.5, 0.5), giving distance 0.5 and normal (0.6,
            // 0.8).
            Vector2 a = v[k], b = v[k + 1 < start + count ? k + 1 : start];
            float ex = b.X - a.X, ey = b.Y - a.Y;
            float len2 = ex * ex + ey * ey;
            float t = len2 > 1e-12f ? Math.Clamp(((px - a.X) * ex + (py - a.Y) * ey) / len2, 0, 1) : 0;
            float qx = a.X + ex * t, qy = a.Y + ey * t;
            float d2 = (px - qx) * (px - qx) + (py - qy) * (py - qy);
            if (d2 < bestD2) { bestD2 = d2; cx = qx; cy = qy; }
        }
        float d = MathF.Sqrt(bestD2);
        // Too close to the boundary to divide by d, so the edge normal stands in.
        if (d < 1e-7f) { nx = n[bestEdge].X; ny = n[bestEdge].Y; return 0; }
        nx = (px - cx) / d; ny = (py - cy) / d;
        return d;
    }
}
