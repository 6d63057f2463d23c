using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An open line through <see cref="Points"/> (local space, at least 2): thin walls and floors. Bodies collide with
/// either side. After changing the list in place call <see cref="Collider2D.Refresh"/>.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    List<Vector2> _points = new() { new(-0.5f, 0), new(0.5f, 0) };

    public List<Vector2> Points
    {
        get => _points;
        set { _points = value ?? new List<Vector2>(); MarkDirty(); }
    }

    internal override void BuildShapes(ColliderShapeBuilder b)
    {
        if (_points.Count < 2) { b.Fail($"Points has {_points.Count} points; an edge needs at least 2"); return; }
        b.AddChain(_points);
    }
}
