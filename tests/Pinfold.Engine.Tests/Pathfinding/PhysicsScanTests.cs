/*
 * Runs the grid scan against real 2D colliders and then asks for a path across the result. Level
 * builds the settings and the colliders and hands back the service together with the wall; the
 * test rescans, looks up single cells, and requests the same route with the wall on and off. The
 * rescan must come after the wall is switched off, because the graph holds the state of the last
 * scan.
 */
using System.Numerics;
using Pinfold.Engine;
using Pinfold.Engine.Tests.Physics;

namespace Pinfold.Engine.Tests.Pathfinding;

/// <summary>The scan on real colliders: a floor, a wall that is switched off like a pulled pin, and things that never block.</summary>
public class PhysicsScanTests
{
    static PathService Level(out GameObject wall)
    {
        var settings = new GameObject("Path grid").AddComponent<PathGridSettings>();
        settings.Size = new Vector2(20, 10);
        settings.ObstacleLayers = new List<string> { "Default" };
        // Floor top at y = -3, exactly on a cell boundary of the 0.5 grid centred on the origin.
        PhysicsScene.Box("Floor", new Vector2(0, -4), new Vector2(20, 2));
        // The wall covers y = -3 to 3, twelve rows of 0.5, which is far too high for a walker to
        // climb.
        wall = PhysicsScene.Box("Wall", new Vector2(0, 0), new Vector2(1, 6));
        PhysicsScene.Box("Trigger", new Vector2(-4, -2), new Vector2(2, 2), trigger: true);
        PhysicsScene.Box("Water", new Vector2(4, -2), new Vector2(2, 2), layer: "Water");
        return Engine.Current.GetSystem<PathService>();
    }

    /// <summary>
    /// Both points sit on cell boundaries; such a point belongs to the cell to its right and above.
    /// </summary>
    static readonly Vector3 From = new(-7, -2.5f, 0), To = new(7, -2.5f, 0);

    [Fact]
    public void Solid_colliders_on_obstacle_layers_block_and_switching_one_off_opens_the_way_after_a_rescan()
    {
        using var t = new TestEngine();
        var service = Level(out var wall);
        var g = service.Rescan();

        Assert.True(g.TryGetCell(new Vector2(0, -1), out int wx, out int wy));
        Assert.True(g.IsBlocked(wx, wy));
        Assert.True(g.TryGetCell(new Vector2(-3, -2.75f), out int fx, out int fy));
        Assert.True(g.IsWalkable(fx, fy), "the cell resting on the floor's top edge is free and walkable");
        Assert.True(g.IsBlocked(fx, fy - 1));
        Assert.True(g.TryGetCell(new Vector2(-4, -2), out int tx, out int ty));
        Assert.False(g.IsBlocked(tx, ty), "a trigger never blocks");
        Assert.True(g.TryGetCell(new Vector2(4, -2), out int ox, out int oy));
        Assert.False(g.IsBlocked(ox, oy), "a collider on another layer does not block");

        PathResult got = null;
        service.RequestPath(From, To, r => got = r);
        t.Frames(1);
        Assert.Equal(PathError.Unreachable, got.Reason);

        wall.GetComponent<BoxCollider2D>().Enabled = false;
        service.Rescan();
        service.RequestPath(From, To, r => got = r);
        t.Frames(1);
        Assert.False(got.Error);
        // From x = -7 falls in the cell from -7 to -6.5, centre -6.75, and To in the one centred
        // on 7.25. Both drop one row to the floor at -2.75, and the straight walk passes through
        // the trigger and the water.
        Assert.Equal(new[] { new Vector3(-6.75f, -2.75f, 0), new Vector3(7.25f, -2.75f, 0) }, got.Waypoints);
    }
}
