using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Combat;

/// <summary>
/// The hero re-reads the world: a rock that lands after the last pin has slid (so after the rescan that pin
/// asked for) changes where he can walk, and he sees it on his next planning cycle.
/// </summary>
public class WorldChangeTests
{
    /// <summary>
    /// Floor top at y = 0 with a notch 2.6 wide and 2.4 deep at x = 0 between the hero (left) and the girl
    /// (right); a chute over the notch holds a rock on a pin 9 units up. Pulled, the pin slides out in 0.7 s and
    /// rescans; the rock then falls for about a second more and fills the notch.
    /// </summary>
    static (Hero_1_Brannok hero, HotGirl girl, BaseStick pin, Rigidbody2D rock) NotchUnderChute(GameTestEngine t)
    {
        Floor(-6.65f, -2, 10.7f, 4);
        Floor(6.65f, -2, 10.7f, 4);
        Floor(0, -3.4f, 2.6f, 2);
        Floor(-1.8f, 9, 1, 8);   // the chute's sides, clear of the hero's head
        Floor(1.8f, 9, 1, 8);
        var pin = Spawn<BaseStick>("Prefabs/Pins/Stick_Right", 0, 9);
        var rock = Spawn<Rigidbody2D>("Prefabs/Level/Weight", 0, 9 + 0.35f + 1.2f);
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -7, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 7, 0);
        return (hero, girl, pin, rock);
    }

    [Fact]
    public void A_rock_landing_after_the_last_pin_no_longer_strands_the_hero()
    {
        using var t = new GameTestEngine();
        var (hero, girl, pin, rock) = NotchUnderChute(t);
        t.Seconds(2);
        Assert.InRange(hero.Transform.Position.X, -7.3f, -6.7f); // the open notch: no way across

        pin.isMoving = true;
        pin.OnExcute();
        Assert.True(t.RunUntil(() => pin.IsOut, 2));
        Assert.True(rock.Position.Y > 4, $"the rock is still up when the pin's rescan runs (y = {rock.Position.Y})");

        Assert.True(t.RunUntil(() => girl.IsDie, 10), $"the hero stayed at x = {hero.Transform.Position.X}; rock at {rock.Position}");
        Assert.InRange(rock.Position.Y, -1.4f, -1.0f);
        Assert.True(LevelLink.GameOverCount == 0 || LevelLink.LastWin);
    }

    [Fact]
    public void A_refresh_with_nothing_changed_leaves_the_graph_alone_and_a_block_switched_off_opens_its_cells()
    {
        using var t = new GameTestEngine();
        Floor(0, -1, 24);
        var wall = Floor(0, 2, 1, 4);
        Physics2D.SyncTransforms();
        var service = t.Engine.GetSystem<PathService>();
        var g = service.Rescan();
        t.Frames(1);
        int version = g.Version;
        Assert.False(service.RefreshChangedObstacles());
        Assert.Equal(version, g.Version);
        Assert.True(g.TryGetCell(new Vector2(0, 1), out int x, out int y));
        Assert.True(g.IsBlocked(x, y));

        wall.GetComponent<BoxCollider2D>().Enabled = false;
        t.Frames(1);
        Assert.True(service.RefreshChangedObstacles());
        Assert.False(g.IsBlocked(x, y));
        Assert.True(g.TryGetCell(new Vector2(0, 0.25f), out int fx, out int fy));
        Assert.True(g.IsWalkable(fx, fy), "the floor where the block stood is walkable again");

        wall.GetComponent<BoxCollider2D>().Enabled = true;
        wall.Transform.Position = new Vector3(4, 2, 0);
        t.Frames(2);
        Assert.True(service.RefreshChangedObstacles());
        Assert.False(g.IsBlocked(x, y));
        Assert.True(g.TryGetCell(new Vector2(4, 1), out int x2, out int y2));
        Assert.True(g.IsBlocked(x2, y2), "a block that appears somewhere else is read where it is");
    }
}
