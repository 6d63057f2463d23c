using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// Stones: one on a head ends that actor, one against a body only bumps it; a heap pours its stones; and ground
/// that forms after the level started (a lava crust, settled stones) is ground the hero walks over.
/// </summary>
public class StoneTests
{
    public static TheoryData<string, string, bool> Hits => new()
    {
        // stone prefab, actor prefab, dropped on the head (else rolled into the body)
        { "Level/Weight", "Actors/Hero", true },
        { "Traps/BigStone", "Actors/Hero", true },
        { "Traps/Pebble", "Enemies/Zombie", true },
        { "Level/Weight", "Actors/HotGirl", true },
        { "Level/Weight", "Actors/Hero", false },
        { "Level/Weight", "Enemies/Zombie", false },
        { "Traps/Pebble", "Actors/HotGirl", false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_stone_on_the_head_ends_the_actor_and_one_against_the_body_does_nothing(string stone, string actor, bool onHead)
    {
        using var t = new GameTestEngine();
        Ground(t);
        var target = Spawn<HeroCombat>("Prefabs/" + actor, 0, 0);
        var rock = Spawn<Rigidbody2D>("Prefabs/" + stone, onHead ? 0 : -6, onHead ? 9 : 1.3f);
        float radius = rock.GetComponent<CircleCollider2D>().Radius;
        if (!onHead) rock.Transform.Position = new Vector3(-6, radius + 0.02f, 0);
        t.Frames(1);
        if (!onHead) rock.Velocity = new Vector2(7, 0);

        float nearest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            t.Frames(1);
            nearest = MathF.Min(nearest, MathF.Abs(rock.Position.X - target.Transform.Position.X));
        }

        Assert.True(nearest < radius + 0.8f, $"the stone never reached the actor (nearest {nearest})");
        Assert.Equal(onHead, target.IsDie);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_heap_pours_exactly_its_count_of_stones_which_settle_inside_their_bin(int count)
    {
        using var t = new GameTestEngine();
        Helper.rng = new Random(1);
        Floor(0, -1, 8);
        Floor(-2.5f, 3, 1, 8);
        Floor(2.5f, 3, 1, 8);
        var heap = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/StoneHeap"), new Vector3(0, 4, 0)).GetComponent<Trap_17_Stone>();
        heap.maxStone = count;
        t.Seconds(4);

        Assert.Equal(count, heap.Made);
        Assert.True(heap.IsFilled);
        var stones = heap.GameObject.GetComponentsInChildren<Rigidbody2D>();
        Assert.Equal(count, stones.Length);
        Assert.All(stones, s =>
        {
            Assert.InRange(s.Position.X, -2, 2);
            Assert.InRange(s.Position.Y, 0, 4);
            Assert.True(s.Velocity.Length() < 0.2f, $"a stone still moves at {s.Velocity}");
        });
        Assert.Empty(Log.Errors);
    }

    /// <summary>A heap with a seed of its own settles the same way whatever the shared generator holds (a level's
    /// solution that depends on where the stones rest must win in every play); without one, the shared draw decides.</summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    public void A_seeded_heap_settles_the_same_way_in_every_play(int seed, bool same)
    {
        Vector2[] Settle(int shared)
        {
            using var t = new GameTestEngine();
            Helper.rng = new Random(shared);
            Floor(0, -1, 8);
            Floor(-2.5f, 3, 1, 8);
            Floor(2.5f, 3, 1, 8);
            var heap = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/StoneHeap"), new Vector3(0, 4, 0)).GetComponent<Trap_17_Stone>();
            heap.maxStone = 12;
            heap.seed = seed;
            t.Seconds(3);
            return heap.GameObject.GetComponentsInChildren<Rigidbody2D>().Select(b => b.Position).ToArray();
        }

        Vector2[] first = Settle(1), second = Settle(2);
        Assert.Equal(12, first.Length);
        Assert.Equal(same, first.SequenceEqual(second));
    }

    /// <summary>
    /// Floor top at y = 0 with a pit 4 wide and 2.4 deep at x = 0 between the hero (left) and the girl (right),
    /// scanned for paths before anything fills it.
    /// </summary>
    static (Hero_1_Brannok hero, HotGirl girl) PitBetween(GameTestEngine t)
    {
        Floor(-8, -2, 12, 4);
        Floor(8, -2, 12, 4);
        Floor(0, -3.4f, 4, 2);
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -7, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 7, 0);
        return (hero, girl);
    }

    public static TheoryData<string> Fillings => new() { "nothing", "lava and water", "lava alone", "stone heap" };

    [Theory]
    [MemberData(nameof(Fillings))]
    public void Ground_that_forms_in_a_pit_after_the_scan_is_walked_over_and_an_open_or_molten_pit_is_not(string filling)
    {
        using var t = new GameTestEngine();
        Helper.rng = new Random(1);
        var (hero, girl) = PitBetween(t);
        if (filling.StartsWith("lava")) LiquidRulesTests.Pour("Lava", 0, 1.5f, 1000, 3.6f);
        if (filling == "stone heap")
        {
            // A seed of the heap's own: the shared generator can be reseeded by a game run in another test collection.
            var heap = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/StoneHeap"), new Vector3(0, 2, 0)).GetComponent<Trap_17_Stone>();
            heap.maxStone = 10;
            heap.seed = 1;
        }
        t.Seconds(3);
        if (filling == "lava and water") LiquidRulesTests.Pour("Water", 0, 4, 500, 3.6f);

        bool crosses = filling is "lava and water" or "stone heap";
        bool won = t.RunUntil(() => girl.IsDie, 14);
        Assert.True(crosses == won, $"{filling}: hero at {hero.Transform.Position}, dead {hero.IsDie}");
        Assert.False(hero.IsDie && !won, $"{filling}: the hero walked into the pit");
    }
}
