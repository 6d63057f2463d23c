using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// Teleports: an actor that drops into one end comes out of the other; other bodies fall through; the far end's
/// lock keeps an arrival from bouncing back until the hero walks out of an end.
/// </summary>
public class TeleportTests
{
    const float Left = -7, Right = 7;

    /// <summary>Ground, end 1 at x = -7, end 2 at x = 7, wired into a pair.</summary>
    static Trap_4_Teleport Pair(GameTestEngine t)
    {
        Ground(t);
        var a = Spawn<Teleport_1>("Prefabs/Traps/Teleport_1", Left, 0);
        var b = Spawn<Teleport_2>("Prefabs/Traps/Teleport_2", Right, 0);
        // Built inactive so that the pair wakes with its ends set, as a level piece loads it.
        var go = new GameObject("Teleport");
        go.SetActive(false);
        var pair = go.AddComponent<Trap_4_Teleport>();
        pair.Teleport_1 = a;
        pair.Teleport_2 = b;
        go.SetActive(true);
        t.Frames(1);
        return pair;
    }

    public static TheoryData<string, bool> Droppers => new()
    {
        // prefab dropped into end 1, whether it comes out at end 2
        { "Actors/Hero", true },
        { "Enemies/Zombie", true },
        { "Actors/HotGirl", true },
        { "Level/Weight", false },
        { "Traps/Coin", false },
    };

    [Theory]
    [MemberData(nameof(Droppers))]
    public void Only_actors_are_sent_to_the_other_end(string prefab, bool sent)
    {
        using var t = new GameTestEngine();
        var pair = Pair(t);
        var body = Spawn<Rigidbody2D>("Prefabs/" + prefab, Left, 6);
        t.Seconds(2);

        Assert.Equal(sent ? Right : Left, body.Position.X, 0.6f);
        Assert.InRange(body.Position.Y, -0.2f, 1.5f);
        // The far end is locked only by an actor's trip.
        Assert.Equal(sent, pair.Teleport_2.isLockEnter);
        Assert.False(pair.Teleport_1.isLockEnter);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_hero_arriving_inside_the_far_end_stays_and_walking_out_opens_both_ends_again()
    {
        using var t = new GameTestEngine();
        var pair = Pair(t);
        var hero = Spawn<Rigidbody2D>("Prefabs/Actors/Hero", Left, 6);
        t.Seconds(2);
        Assert.Equal(Right, hero.Position.X, 0.6f);
        t.Seconds(1);
        Assert.Equal(Right, hero.Position.X, 0.6f);
        Assert.True(pair.Teleport_2.isLockEnter);

        hero.Position = new Vector2(Right + 4, 0.1f);
        t.Frames(3);
        Assert.False(pair.Teleport_1.isLockEnter);
        Assert.False(pair.Teleport_2.isLockEnter);

        // Working again, the other way round.
        hero.Position = new Vector2(Right, 6);
        t.Seconds(2);
        Assert.Equal(Left, hero.Position.X, 0.6f);
        Assert.True(pair.Teleport_1.isLockEnter);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void An_enemy_that_teleports_leaves_the_far_end_locked_until_the_hero_leaves_an_end()
    {
        using var t = new GameTestEngine();
        var pair = Pair(t);
        var zombie = Spawn<Rigidbody2D>("Prefabs/Enemies/Zombie", Left, 6);
        t.Seconds(2);
        Assert.Equal(Right, zombie.Position.X, 0.6f);

        zombie.Position = new Vector2(Right + 4, 0.1f);
        t.Frames(3);
        Assert.True(pair.Teleport_2.isLockEnter);

        // A hero dropped into the locked end is not moved; walking out of it clears the locks.
        var hero = Spawn<Rigidbody2D>("Prefabs/Actors/Hero", Right, 6);
        t.Seconds(2);
        Assert.Equal(Right, hero.Position.X, 0.6f);
        hero.Position = new Vector2(Right - 4, 0.1f);
        t.Frames(3);
        Assert.False(pair.Teleport_2.isLockEnter);
        Assert.Empty(Log.Errors);
    }
}
