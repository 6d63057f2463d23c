using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Combat;

/// <summary>How the hero walks the world the path service describes: steps he climbs, rocks he stops at.</summary>
public class WalkerFeelTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.9f, true)]
    [InlineData(1.3f, false)] // more than the 1 unit the path service climbs
    public void The_hero_climbs_a_step_of_up_to_one_unit_on_his_way_to_the_girl(float height, bool reached)
    {
        using var t = new GameTestEngine();
        Floor(0, -1, 24);
        Floor(1, height / 2, 4, height); // a block across the way: x from -1 to 3, top at y = height
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 7, 0);
        bool got = t.RunUntil(() => girl.IsDie, 10);
        Assert.True(got == reached, $"step {height}: girl reached {got}, hero at {hero.Transform.Position}");
        if (!reached) Assert.InRange(hero.Transform.Position.X, -6.3f, -5.7f);
    }

    [Fact]
    public void A_rock_that_lands_in_his_way_stops_him_instead_of_being_shoved_along()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -8, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 8, 0);
        Assert.True(t.RunUntil(() => hero.Transform.Position.X > -6.5f, 3), "he sets off towards the girl");
        var rock = Spawn<Rigidbody2D>("Prefabs/Level/Weight", hero.Transform.Position.X + 3.5f, 1.3f);
        float landed = rock.Position.X;

        t.Seconds(4);
        Assert.False(girl.IsDie);
        Assert.True(Math.Abs(rock.Position.X - landed) < 0.5f, $"the rock rolled from {landed} to {rock.Position.X}; hero at {hero.Transform.Position.X}");
        float x = hero.Transform.Position.X;
        Assert.True(x < landed - 1.2f, $"the hero at {x} is on his side of the rock at {rock.Position.X}");
        t.Seconds(1);
        Assert.InRange(hero.Transform.Position.X, x - 0.1f, x + 0.1f); // standing, not jittering
        Assert.InRange(rock.Position.X, landed - 0.5f, landed + 0.5f);
    }
}

/// <summary>The girl and the hero meeting the other way up: one falls onto the other.</summary>
public class LandingOnEachOtherTests
{
    [Theory]
    [InlineData(0f, 0f, 0.2f, 5f)]  // the girl drops onto the hero's head
    [InlineData(0.2f, 5f, 0f, 0f)]  // the hero drops onto the girl's head
    public void One_landing_on_the_other_counts_as_reaching_her_and_wins(float heroX, float heroY, float girlX, float girlY)
    {
        using var t = new GameTestEngine();
        Ground(t);
        Floor(-3, 4, 1, 10); // walls either side, so neither can walk off
        Floor(3, 4, 1, 10);
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", heroX, heroY);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", girlX, girlY);
        Assert.True(t.RunUntil(() => girl.IsDie, 4), $"hero at {hero.Transform.Position}, girl at {girl.Transform.Position}");
        Assert.True(t.RunUntil(() => hero.IsDie, 4));
        Assert.True(LevelLink.LastWin);
    }
}
