using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A rectangle of <see cref="Size"/> units (local space, before the object's scale) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkDirty(); } }
    }

    internal override bool MirrorSymmetricX => Offset.X == 0;

    internal override void BuildShapes(ColliderShapeBuilder b)
    {
        if (!(_size.X > 0) || !(_size.Y > 0)) { b.Fail($"Size {_size.X} x {_size.Y} must be positive"); return; }
        b.AddBox(Vector2.Zero, _size);
    }
}
