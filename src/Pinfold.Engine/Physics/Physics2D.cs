using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Queries on the current engine's <see cref="PhysicsWorld"/>. Distances in world units, angles in degrees, layer
/// masks as bits of layer numbers (<see cref="Layers.GetMask"/>); the default mask is every layer except
/// "IgnoreRaycast". Hits are nearest first, one per collider. A zero-length direction hits nothing; an infinite
/// distance means <see cref="PhysicsWorld.MaxCastDistance"/>. Triggers are reported unless
/// <see cref="QueriesHitTriggers"/> is off; a ray or cast that starts inside a collider reports it at distance 0.
/// The "All" forms that take a list clear and fill it and do not allocate; those that return arrays do.
/// Pending collider changes are built first, so a collider added this frame is found.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    static PhysicsWorld W => Engine.Current.GetSystem<PhysicsWorld>();

    public static int DefaultRaycastLayers => Layers.DefaultRaycastLayers;

    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }
    public static bool QueriesStartInColliders { get => W.QueriesStartInColliders; set => W.QueriesStartInColliders = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Builds pending collider changes now (queries and steps do it anyway).</summary>
    public static void SyncTransforms() => W.Flush();

    /// <summary>
    /// The object's static colliders are about to be built far from play, where they meet nothing but each other
    /// (a pool made ahead, switched off before use): their build wakes nothing, and their new shapes are not looked
    /// up for pairs. Aether looks up every shape made or moved since its last look-up each time a body is created,
    /// so a pool of grains built on one spot, 64 a frame, cost each new grain a look-up of all the grains before it:
    /// up to 20 ms a frame. Static shapes make no contacts with each other, so the world moves exactly as it would
    /// have. Applies to the colliders' next build only.
    /// </summary>
    public static void BuildApart(GameObject go) => W.BuildApart(go);

    // ---- rays -------------------------------------------------------------------------------------

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction) => Raycast(origin, direction, float.PositiveInfinity, DefaultRaycastLayers);
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance) => Raycast(origin, direction, distance, DefaultRaycastLayers);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var w = W;
        return w.CastRay(origin, direction, distance, layerMask, firstOnly: true) > 0 ? w.FirstHit : default;
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = W;
        int n = w.CastRay(origin, direction, distance, layerMask, firstOnly: false);
        w.CopyHits(results);
        return n;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, list, distance, layerMask);
        return list.ToArray();
    }

    // ---- shape casts ------------------------------------------------------------------------------

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = W;
        if (!(radius > 0)) return default;
        return w.CastShape(w.CircleShape(radius), origin, 0, direction, distance, layerMask, firstOnly: true) > 0 ? w.FirstHit : default;
    }

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = W;
        results.Clear();
        if (!(radius > 0)) return 0;
        int n = w.CastShape(w.CircleShape(radius), origin, 0, direction, distance, layerMask, firstOnly: false);
        w.CopyHits(results);
        return n;
    }

    /// <summary>Sweeps a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = W;
        if (!(size.X > 0) || !(size.Y > 0)) return default;
        return w.CastShape(w.BoxShape(size), origin, angle, direction, distance, layerMask, firstOnly: true) > 0 ? w.FirstHit : default;
    }

    public static int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = W;
        results.Clear();
        if (!(size.X > 0) || !(size.Y > 0)) return 0;
        int n = w.CastShape(w.BoxShape(size), origin, angle, direction, distance, layerMask, firstOnly: false);
        w.CopyHits(results);
        return n;
    }

    // ---- overlaps ---------------------------------------------------------------------------------

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => W.OverlapPoint(point, layerMask, null);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        W.OverlapPoint(point, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var w = W;
        return radius > 0 ? w.OverlapShape(w.CircleShape(radius), point, 0, layerMask, null) : null;
    }

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = W;
        results.Clear();
        if (radius > 0) w.OverlapShape(w.CircleShape(radius), point, 0, layerMask, results);
        return results.Count;
    }

    /// <summary>A collider overlapping a box of <paramref name="size"/> centred on the point, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var w = W;
        return size.X > 0 && size.Y > 0 ? w.OverlapShape(w.BoxShape(size), point, angle, layerMask, null) : null;
    }

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = W;
        results.Clear();
        if (size.X > 0 && size.Y > 0) w.OverlapShape(w.BoxShape(size), point, angle, layerMask, results);
        return results.Count;
    }
}
