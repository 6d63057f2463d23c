using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A simple polygon through <see cref="Points"/> (local space, either winding, at least 3). Concave polygons are
/// split into convex parts. After changing the list in place call <see cref="Collider2D.Refresh"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    List<Vector2> _points = new() { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public List<Vector2> Points
    {
        get => _points;
        set { _points = value ?? new List<Vector2>(); MarkDirty(); }
    }

    internal override void BuildShapes(ColliderShapeBuilder b)
    {
        if (_points.Count < 3) { b.Fail($"Points has {_points.Count} points; a polygon needs at least 3"); return; }
        b.AddPolygon(_points);
    }
}
