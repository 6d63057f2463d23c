using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Pinfold.Engine;

// Queries: rays through Aether's ray cast (reported in broad-phase order, so we sort), shape casts by conservative
// advancement on Aether's distance routine, overlaps by a fattened-box query confirmed with an exact test.
// Layer masks are tested against each collider's own layer bit (Aether's ray cast ignores category filters).
public sealed partial class PhysicsWorld
{
    readonly RayCastReportFixtureDelegate _rayCallback;
    readonly QueryReportFixtureDelegate _queryCallback;
    readonly List<RaycastHit2D> _hits = new(32);
    readonly List<Fixture> _candidates = new(32);
    readonly CircleShape _queryCircle = new(1f, 1f);
    readonly Dictionary<float, CircleShape> _queryCircles = new();
    readonly Dictionary<Vector2, PolygonShape> _queryBoxes = new();
    // Aether's DistanceProxy copies the shape's vertices into a new array (32 to 56 bytes) each time one is made,
    // and Collision.TestOverlap makes two per call: per candidate and per frame that was the bulk of the game's
    // steady allocation. Shapes are never changed after creation here (a resized collider gets new fixtures and
    // shapes), so one proxy per shape and child serves for the shape's life; the table lets dead shapes go.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Shape, DistanceProxy[]> _proxies = new();
    /// <summary>Aether's overlap tolerance (10 × FLT_EPSILON), as in Collision.TestOverlap.</summary>
    const float OverlapTolerance = 10f * 1.192092896e-07f;
    int _queryMask;
    bool _rayFirstOnly;

    static readonly Comparison<RaycastHit2D> ByFraction = (a, b) => a.Fraction.CompareTo(b.Fraction);

    bool Accept(Fixture f, [NotNullWhen(true)] out Collider2D? c)
    {
        c = f.Tag as Collider2D;
        return c != null && (c.layerBit & _queryMask) != 0 && (QueriesHitTriggers || !c.builtTrigger);
    }

    float RayCallback(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accept(f, out var c)) return -1;
        _hits.Add(new RaycastHit2D { Collider = c, Point = point.ToN(), Normal = normal.ToN(), Fraction = fraction });
        return _rayFirstOnly ? fraction : 1;
    }

    bool QueryCallback(Fixture f)
    {
        if (Accept(f, out _) && !_candidates.Contains(f)) _candidates.Add(f);
        return true;
    }

    static bool Prepare(ref Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || float.IsInfinity(len)) return false;
        direction /= len;
        if (!(distance >= 0)) distance = 0; // NaN or negative
        if (distance > MaxCastDistance) distance = MaxCastDistance;
        return true;
    }

    // ---- rays -------------------------------------------------------------------------------------

    /// <summary>
    /// Casts a ray; fills the internal hit list nearest first, one hit per collider. Returns the count.
    /// A zero-length direction hits nothing.
    /// </summary>
    internal int CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool firstOnly)
    {
        Flush();
        _hits.Clear();
        if (!Prepare(ref direction, ref distance)) return 0;
        _queryMask = layerMask;
        _rayFirstOnly = firstOnly;
        if (QueriesStartInColliders) CollectPointHits(origin, -direction);
        if (distance > 0 && !(firstOnly && _hits.Count > 0))
            AetherWorld.RayCast(_rayCallback, origin.ToA(), (origin + direction * distance).ToA());
        return Finish(distance, firstOnly);
    }

    void CollectPointHits(Vector2 point, Vector2 normal)
    {
        CollectCandidates(new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f)));
        var p = point.ToA();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            if (f.TestPoint(ref p)) _hits.Add(new RaycastHit2D { Collider = (Collider2D)f.Tag, Point = point, Normal = normal, Fraction = 0, Centroid = point });
        }
        _candidates.Clear();
    }

    void CollectCandidates(AABB box)
    {
        _candidates.Clear();
        AetherWorld.QueryAABB(_queryCallback, ref box);
    }

    /// <summary>Sorts the hits by distance and keeps the nearest per collider (several fixtures make one collider).</summary>
    int Finish(float distance, bool firstOnly)
    {
        var span = CollectionsMarshal.AsSpan(_hits);
        span.Sort(ByFraction);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            bool seen = false;
            for (int k = 0; k < kept; k++) if (span[k].Collider == span[i].Collider) { seen = true; break; }
            if (seen) continue;
            var h = span[i];
            h.Distance = h.Fraction * distance;
            span[kept++] = h;
            if (firstOnly) break;
        }
        _hits.RemoveRange(kept, _hits.Count - kept);
        return kept;
    }

    internal RaycastHit2D FirstHit => _hits.Count > 0 ? _hits[0] : default;

    internal void CopyHits(List<RaycastHit2D> results)
    {
        results.Clear();
        for (int i = 0; i < _hits.Count; i++) results.Add(_hits[i]);
    }

    // ---- shape casts ------------------------------------------------------------------------------

    internal Shape CircleShape(float radius)
    {
        if (_queryCircles.TryGetValue(radius, out var circle)) return circle;
        if (_queryCircles.Count >= 64)
        {
            // Radii beyond a handful (computed ones): one shared shape, whose proxy is made per query.
            _queryCircle.Radius = radius;
            return _queryCircle;
        }
        circle = new CircleShape(radius, 1f);
        _queryCircles[radius] = circle;
        return circle;
    }

    /// <summary>The distance proxy of a shape's child, made once per shape (see <see cref="_proxies"/>).</summary>
    DistanceProxy Proxy(Shape shape, int child)
    {
        if (shape == _queryCircle) return new DistanceProxy(shape, child);
        if (!_proxies.TryGetValue(shape, out var proxies))
        {
            proxies = new DistanceProxy[shape.ChildCount];
            for (int i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(shape, i);
            _proxies.Add(shape, proxies);
        }
        return proxies[child];
    }

    /// <summary>Collision.TestOverlap with cached proxies: whether the shapes touch within Aether's tolerance.</summary>
    bool TestOverlap(Shape a, ref ATransform xfA, Shape b, int childB, ref ATransform xfB)
    {
        var input = new DistanceInput { ProxyA = Proxy(a, 0), ProxyB = Proxy(b, childB), TransformA = xfA, TransformB = xfB, UseRadii = true };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < OverlapTolerance;
    }

    internal Shape BoxShape(Vector2 size)
    {
        if (_queryBoxes.TryGetValue(size, out var box)) return box;
        var h = size * 0.5f;
        box = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 1f);
        if (_queryBoxes.Count < 64) _queryBoxes[size] = box; // sizes come from content: a handful
        return box;
    }

    /// <summary>Sweeps <paramref name="shape"/> (at <paramref name="degrees"/>) from origin along direction; hits nearest first.</summary>
    internal int CastShape(Shape shape, Vector2 origin, float degrees, Vector2 direction, float distance, int layerMask, bool firstOnly)
    {
        Flush();
        _hits.Clear();
        if (!Prepare(ref direction, ref distance)) return 0;
        _queryMask = layerMask;
        float angle = degrees * AetherConvert.Deg2Rad;
        var xf0 = new ATransform(origin.ToA(), angle);
        var xf1 = new ATransform((origin + direction * distance).ToA(), angle);
        shape.ComputeAABB(out var box, ref xf0, 0);
        shape.ComputeAABB(out var box1, ref xf1, 0);
        box.Combine(ref box1);
        CollectCandidates(box);

        var input = new DistanceInput { ProxyA = Proxy(shape, 0), UseRadii = true };
        for (int i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            input.TransformB = f.Body.GetTransform();
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                input.ProxyB = Proxy(f.Shape, child);
                if (Sweep(ref input, origin, angle, direction, distance, out float t, out var point, out var normal))
                    _hits.Add(new RaycastHit2D
                    {
                        Collider = (Collider2D)f.Tag, Point = point, Normal = normal,
                        Fraction = distance > 0 ? t / distance : 0, Centroid = origin + direction * t,
                    });
            }
        }
        _candidates.Clear();
        return Finish(distance, firstOnly);
    }

    /// <summary>
    /// Conservative advancement: under pure translation at unit speed the gap shrinks at most as fast as the shape
    /// moves, so stepping by the gap never passes through. Flat approaches converge in one or two steps.
    /// </summary>
    bool Sweep(ref DistanceInput input, Vector2 origin, float angle, Vector2 dir, float distance, out float t, out Vector2 point, out Vector2 normal)
    {
        const float Touch = 0.005f; // the linear slop: closer than this counts as touching
        t = 0;
        point = normal = default;
        for (int iter = 0; iter < 48; iter++)
        {
            input.TransformA = new ATransform((origin + dir * t).ToA(), angle);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance <= Touch)
            {
                if (t == 0 && output.Distance <= 0)
                {
                    if (!QueriesStartInColliders) return false;
                    point = origin;
                    normal = -dir;
                    return true;
                }
                point = output.PointB.ToN();
                input.UseRadii = false;
                Distance.ComputeDistance(out var core, out _, input);
                input.UseRadii = true;
                var n = (core.PointA - core.PointB).ToN();
                float len = n.Length();
                normal = len > 1e-7f ? n / len : -dir;
                return true;
            }
            t += output.Distance - Touch * 0.5f;
            if (t > distance) return false;
        }
        return false;
    }

    // ---- overlaps ---------------------------------------------------------------------------------

    /// <summary>Colliders containing the point, into <paramref name="results"/> (cleared; null to stop at the first).</summary>
    internal Collider2D? OverlapPoint(Vector2 point, int layerMask, List<Collider2D>? results)
    {
        Flush();
        results?.Clear();
        _queryMask = layerMask;
        CollectCandidates(new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f)));
        var p = point.ToA();
        Collider2D? first = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            if (!f.TestPoint(ref p)) continue;
            var c = (Collider2D)f.Tag;
            first ??= c;
            if (results == null) break;
            if (!results.Contains(c)) results.Add(c);
        }
        _candidates.Clear();
        return first;
    }

    /// <summary>Colliders overlapping the shape placed at the point and angle; see <see cref="OverlapPoint"/>.</summary>
    internal Collider2D? OverlapShape(Shape shape, Vector2 point, float degrees, int layerMask, List<Collider2D>? results)
    {
        Flush();
        results?.Clear();
        _queryMask = layerMask;
        var xf = new ATransform(point.ToA(), degrees * AetherConvert.Deg2Rad);
        shape.ComputeAABB(out var box, ref xf, 0);
        CollectCandidates(box);
        Collider2D? first = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var f = _candidates[i];
            var c = (Collider2D)f.Tag;
            if (results != null && results.Contains(c)) continue;
            var xfB = f.Body.GetTransform();
            bool hit = false;
            for (int child = 0; child < f.Shape.ChildCount && !hit; child++)
                hit = TestOverlap(shape, ref xf, f.Shape, child, ref xfB);
            if (!hit) continue;
            first ??= c;
            if (results == null) break;
            results.Add(c);
        }
        _candidates.Clear();
        return first;
    }
}
