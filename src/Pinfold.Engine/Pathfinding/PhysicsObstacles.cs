using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The obstacle test of a scan on the physics world: any enabled solid collider on the mask overlapping the box.
/// Triggers are skipped whatever <see cref="Physics2D.QueriesHitTriggers"/> says. Costs one Aether box query.
/// </summary>
public static class PhysicsObstacles
{
    public static readonly ObstacleQuery Query = Overlaps;

    static bool Overlaps(Vector2 center, Vector2 size, int layerMask)
    {
        var world = Engine.Current.GetSystem<PhysicsWorld>();
        bool hitTriggers = world.QueriesHitTriggers;
        world.QueriesHitTriggers = false;
        try { return Physics2D.OverlapBox(center, size, 0, layerMask) != null; }
        finally { world.QueriesHitTriggers = hitTriggers; }
    }
}
