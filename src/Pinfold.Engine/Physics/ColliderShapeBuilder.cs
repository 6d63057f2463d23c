using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ASettings = nkast.Aether.Physics2D.Settings;

namespace Pinfold.Engine;

/// <summary>
/// Turns a collider's local shapes into Aether fixtures on its body: applies the offset, the object's scale and
/// rotation, and the object's place relative to the body. One builder per world, reused (building allocates the
/// fixtures themselves, which happens on enable and on changes, never per step).
/// </summary>
internal sealed class ColliderShapeBuilder
{
    // Set by Begin, before each collider's shapes are added.
    Collider2D _collider = null!;
    Body _body = null!;
    Matrix3x2 _toBody;
    float _radiusScale;
    Category _category, _mask;

    /// <summary>Why the collider cannot be built, or null.</summary>
    public string? Error;

    public void Begin(Collider2D collider, Body body, Matrix3x2 toBody)
    {
        _collider = collider;
        _body = body;
        _toBody = toBody;
        _radiusScale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        int layer = collider.GameObject.Layer;
        collider.layerBit = 1 << layer;
        _category = (Category)collider.layerBit;
        _mask = (Category)Layers.GetCollisionMask(layer);
        Error = null;
    }

    public void Fail(string why) => Error ??= why;

    AVec ToBody(Vector2 local) => Vector2.Transform(local + _collider.Offset, _toBody).ToA();

    public void AddCircle(Vector2 center, float radius)
    {
        float r = radius * _radiusScale;
        if (!(r > ASettings.Epsilon)) { Fail($"radius {radius} is not positive"); return; }
        Add(new CircleShape(r, 1f) { Position = ToBody(center) });
    }

    /// <summary>An axis-aligned box in local space (rotated and scaled with the object).</summary>
    public void AddBox(Vector2 center, Vector2 size)
    {
        var h = size * 0.5f;
        var v = new Vertices(4)
        {
            ToBody(center + new Vector2(-h.X, -h.Y)),
            ToBody(center + new Vector2(h.X, -h.Y)),
            ToBody(center + new Vector2(h.X, h.Y)),
            ToBody(center + new Vector2(-h.X, h.Y)),
        };
        AddConvex(v);
    }

    /// <summary>A simple polygon (convex or not) in local space; concave ones are split into convex pieces.</summary>
    public void AddPolygon(IReadOnlyList<Vector2> points)
    {
        var v = new Vertices(points.Count);
        for (int i = 0; i < points.Count; i++) v.Add(ToBody(points[i]));
        if (Math.Abs(v.GetSignedArea()) < 1e-6f) { Fail("the polygon has no area"); return; }
        v.ForceCounterClockWise();
        if (v.Count <= ASettings.MaxPolygonVertices && v.IsConvex()) { AddConvex(v); return; }
        if (!v.IsSimple()) { Fail("the polygon's sides cross each other"); return; }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e) { Fail("the polygon cannot be split into convex parts: " + e.Message); return; }
        foreach (var part in parts) AddConvex(part);
    }

    /// <summary>A line through the points (at least two), open at both ends.</summary>
    public void AddChain(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 2)
        {
            var a = ToBody(points[0]);
            var b = ToBody(points[1]);
            if ((a - b).LengthSquared() < 1e-8f) { Fail("the edge has zero length"); return; }
            Add(new EdgeShape(a, b));
            return;
        }
        var v = new Vertices(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var p = ToBody(points[i]);
            if (v.Count > 0 && (v[v.Count - 1] - p).LengthSquared() < 1e-8f) { Fail($"points {i - 1} and {i} are the same"); return; }
            v.Add(p);
        }
        Add(new ChainShape(v, false));
    }

    void AddConvex(Vertices v)
    {
        if (Math.Abs(v.GetSignedArea()) < 1e-6f) { Fail("the shape has no area"); return; }
        // Aether welds points closer than half the linear slop (2.5 mm); a sliver that small cannot be simulated.
        for (int i = 0; i < v.Count; i++)
            if ((v[i] - v.NextVertex(i)).LengthSquared() < 0.005f * 0.005f) { Fail("the shape is thinner than 5 mm"); return; }
        v.ForceCounterClockWise();
        Add(new PolygonShape(v, 1f));
    }

    void Add(Shape shape)
    {
        if (Error != null) return;
        // Aether's fixture setters need the body: add first, then configure (the filter applies at the next step).
        var f = new Fixture(shape);
        _body.Add(f);
        f.Tag = _collider;
        _collider.builtTrigger = _collider.IsTrigger; // never an Aether sensor: see Collider2D.builtTrigger
        f.Friction = _collider.Friction;
        f.Restitution = _collider.Bounciness;
        f.CollisionCategories = _category;
        f.CollidesWith = _mask;
        _collider.fixtures.Add(f);
    }
}
