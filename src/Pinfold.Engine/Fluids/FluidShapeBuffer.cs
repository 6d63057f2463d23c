using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// The shapes of one step, filled by an <see cref="IFluidColliderSource"/>. Storage grows on demand and is
/// reused, so a source that adds the same shapes every step allocates nothing after the first one; a source that
/// knows how many it may add reserves room ahead (<see cref="Reserve"/>). The solver's tables per shape follow the
/// room here (<see cref="RawShapes"/>' length), not the step's count.
/// </summary>
public sealed class FluidShapeBuffer
{
    FluidShape[] _shapes = new FluidShape[32];
    Vector2[] _vertices = new Vector2[128];
    Vector2[] _normals = new Vector2[128];
    int _vertexCount;

    public int Count { get; private set; }
    public ReadOnlySpan<FluidShape> Shapes => new(_shapes, 0, Count);
    internal FluidShape[] RawShapes => _shapes;
    internal Vector2[] Vertices => _vertices;
    internal Vector2[] Normals => _normals;

    public void Clear() { Count = 0; _vertexCount = 0; }

    /// <summary>Room for shapes a step may hold (boxes: four corners each); allocates only when it grows.</summary>
    public void Reserve(int shapes)
    {
        if (_shapes.Length < shapes) Array.Resize(ref _shapes, Math.Max(shapes, _shapes.Length * 2));
        int corners = shapes * 4;
        if (_vertices.Length < corners)
        {
            int size = Math.Max(corners, _vertices.Length * 2);
            Array.Resize(ref _vertices, size);
            Array.Resize(ref _normals, size);
        }
    }

    public ref readonly FluidShape this[int index] => ref _shapes[index];

    /// <summary>Adds a disc. <paramref name="motion"/> carries velocity, layer bits, owner and flags; geometry fields are overwritten.</summary>
    public void AddCircle(Vector2 centre, float radius, in FluidShape motion)
    {
        ref FluidShape s = ref Push(motion);
        s.Kind = FluidShapeKind.Circle;
        s.A = centre; s.B = centre; s.Radius = radius;
        s.Min = centre - new Vector2(radius); s.Max = centre + new Vector2(radius);
    }

    /// <summary>Adds a segment thickened by <paramref name="radius"/> (0 for a plain edge, which blocks from both sides).</summary>
    public void AddCapsule(Vector2 a, Vector2 b, float radius, in FluidShape motion)
    {
        ref FluidShape s = ref Push(motion);
        s.Kind = FluidShapeKind.Capsule;
        s.A = a; s.B = b; s.Radius = radius;
        s.Min = Vector2.Min(a, b) - new Vector2(radius); s.Max = Vector2.Max(a, b) + new Vector2(radius);
    }

    /// <summary>
    /// Adds a convex polygon from world-space vertices in either winding (at least 3, collinear points
    /// tolerated). Degenerate input (fewer than 3 vertices or zero area) is ignored.
    /// </summary>
    public void AddPolygon(ReadOnlySpan<Vector2> vertices, in FluidShape motion)
    {
        int n = vertices.Length;
        if (n < 3) return;
        float area2 = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = vertices[i], b = vertices[(i + 1) % n];
            area2 += a.X * b.Y - a.Y * b.X;
        }
        if (MathF.Abs(area2) < 1e-9f) return;
        bool ccw = area2 > 0;
        if (_vertexCount + n > _vertices.Length)
        {
            int size = Math.Max(_vertices.Length * 2, _vertexCount + n);
            Array.Resize(ref _vertices, size);
            Array.Resize(ref _normals, size);
        }
        ref FluidShape s = ref Push(motion);
        s.Kind = FluidShapeKind.Polygon;
        s.Radius = 0;
        s.VertexStart = _vertexCount;
        s.VertexCount = n;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector2 v = vertices[ccw ? i : n - 1 - i];
            _vertices[_vertexCount + i] = v;
            min = Vector2.Min(min, v); max = Vector2.Max(max, v);
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 e = _vertices[_vertexCount + (i + 1) % n] - _vertices[_vertexCount + i];
            float len = e.Length();
            _normals[_vertexCount + i] = len > 1e-9f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
        }
        _vertexCount += n;
        s.Min = min; s.Max = max;
        s.A = (min + max) * 0.5f; s.B = s.A;
    }

    /// <summary>Adds an axis-aligned box (a common wall) given its centre and full size.</summary>
    public void AddBox(Vector2 centre, Vector2 size, in FluidShape motion)
    {
        Vector2 h = size * 0.5f;
        Span<Vector2> v = stackalloc Vector2[4];
        v[0] = centre + new Vector2(-h.X, -h.Y);
        v[1] = centre + new Vector2(h.X, -h.Y);
        v[2] = centre + new Vector2(h.X, h.Y);
        v[3] = centre + new Vector2(-h.X, h.Y);
        AddPolygon(v, motion);
    }

    ref FluidShape Push(in FluidShape motion)
    {
        if (Count == _shapes.Length) Array.Resize(ref _shapes, _shapes.Length * 2);
        ref FluidShape s = ref _shapes[Count++];
        s = motion;
        return ref s;
    }
}
