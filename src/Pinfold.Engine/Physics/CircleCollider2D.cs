using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A circle of <see cref="Radius"/> units around the offset; under uneven scale the larger axis scale applies.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkDirty(); } }
    }

    internal override bool MirrorSymmetricX => Offset.X == 0;

    internal override void BuildShapes(ColliderShapeBuilder b)
    {
        if (!(_radius > 0)) { b.Fail($"Radius {_radius} must be positive"); return; }
        b.AddCircle(Vector2.Zero, _radius);
    }
}
