using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A capsule filling <see cref="Size"/> (width x height): a box with half circles at the ends of
/// <see cref="Direction"/>. Built as a box and two circles (three fixtures, one collider for contacts and queries).
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkDirty(); } }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; MarkDirty(); } }
    }

    internal override bool MirrorSymmetricX => Offset.X == 0;

    internal override void BuildShapes(ColliderShapeBuilder b)
    {
        if (!(_size.X > 0) || !(_size.Y > 0)) { b.Fail($"Size {_size.X} x {_size.Y} must be positive"); return; }
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X : _size.Y;
        float along = vertical ? _size.Y : _size.X;
        float r = across * 0.5f;
        float half = along * 0.5f - r;
        if (half <= 0.0025f) { b.AddCircle(Vector2.Zero, MathF.Max(r, along * 0.5f)); return; }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        b.AddBox(Vector2.Zero, vertical ? new Vector2(across, half * 2) : new Vector2(half * 2, across));
        b.AddCircle(axis * half, r);
        b.AddCircle(-axis * half, r);
    }
}
