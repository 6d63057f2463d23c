using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// The rocket launcher watches its sight line and fires its one rocket at the first combatant there, friend or
/// foe; whatever else stands first in line shields what is behind it. The rocket ends the first actor it meets
/// and explodes.
/// </summary>
public class RocketLauncherTests
{
    /// <summary>A launcher at x = -10 on the ground, firing right along y = 1.5.</summary>
    static Trap_16_Rocket Launcher()
    {
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/RocketLauncher"), new Vector3(-10, 1.5f, 0));
        go.Transform.Rotation = -90;
        return go.GetComponent<Trap_16_Rocket>();
    }

    static int Explosions() => EngineObject.FindObjectsOfType<DestroyGameObject>().Count(d => d.GameObject.Name.StartsWith("EffBoom_2"));

    public static TheoryData<string, string> Sights => new()
    {
        // the actor in line (at x = 2), what stands between it and the launcher
        { "Actors/Hero", "nothing" },
        { "Actors/HotGirl", "nothing" },
        { "Enemies/Zombie", "nothing" },
        { "Actors/Hero", "wall" },
        { "Actors/HotGirl", "wall" },
        { "Actors/Hero", "stone" },
    };

    [Theory]
    [MemberData(nameof(Sights))]
    public void The_launcher_fires_once_at_the_first_combatant_in_sight_and_never_through_a_wall_or_stone(string actor, string between)
    {
        using var t = new GameTestEngine();
        Ground(t);
        if (between == "wall") Floor(-3, 2.5f, 1, 5);
        if (between == "stone") Spawn<Rigidbody2D>("Prefabs/Level/Weight", -3, 1.2f);
        var launcher = Launcher();
        var target = Spawn<HeroCombat>("Prefabs/" + actor, 2, 0);
        bool fires = between == "nothing";

        bool exploded = t.RunUntil(() => Explosions() > 0, 3);
        Assert.Equal(fires, launcher.isDisableRocket);
        Assert.Equal(fires, exploded);
        Assert.Equal(fires, target.IsDie);
        Assert.Equal(fires, !launcher.rocket.GameObject.ActiveSelf);
        if (fires)
        {
            Assert.InRange(EngineObject.FindObjectsOfType<DestroyGameObject>().Single(d => d.GameObject.Name.StartsWith("EffBoom_2")).Transform.Position.X, 0, 3);
            // Spent: a second actor walking into sight is left alone, and the explosion clears itself away.
            var second = Spawn<HeroCombat>("Prefabs/Actors/Hero", -5, 0);
            t.Seconds(3);
            Assert.False(second.IsDie);
            Assert.Equal(0, Explosions());
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_rocket_ends_only_the_first_of_two_actors_in_line()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var launcher = Launcher();
        var near = Spawn<HeroCombat>("Prefabs/Enemies/Zombie", -2, 0);
        var far = Spawn<HeroCombat>("Prefabs/Actors/HotGirl", 6, 0);
        t.Seconds(3);
        Assert.True(launcher.isDisableRocket);
        Assert.True(near.IsDie);
        Assert.False(far.IsDie);
    }
}
