/*
 * Fixes the exact arithmetic and event order of the actor components: health, timed stat
 * modifiers, sprite facing and the relay from Actor to its components. The health, facing and
 * relay tests need a GameTestEngine because their components live on game objects, while
 * StatsComponent is created with new and stepped by hand. Several expectations are deliberately
 * odd, such as health without a lower bound, and game code may rely on them, so treat a failure as
 * a change in behaviour.
 */
using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

public class ActorComponentTests
{
    static HealthComponent Health(float max, List<float> seen)
    {
        var h = new GameObject("health").AddComponent<HealthComponent>();
        // Set before subscribing, so nothing the maximum triggers can land in the recorded list.
        h.MaxHealth = max;
        // Reads the health at the moment of the call, which is how the unfloored value in between
        // becomes visible. For 99.7 the list is 99.7, then 99.
        h.OnHealthChanged += c => seen.Add(c.CurrentHealth);
        return h;
    }

    [Theory]
    [InlineData(150f, 100f, 100f)]   // capped at the maximum
    [InlineData(-100f, -100f, -100f)] // no lower bound
    [InlineData(99.7f, 99.7f, 99f)]  // first with the raw value, then floored
    public void Setting_health_notifies_twice_first_unfloored_then_floored(float value, float first, float second)
    {
        using var t = new GameTestEngine();
        var seen = new List<float>();
        var h = Health(100, seen);
        h.CurrentHealth = value;
        Assert.Equal(new[] { first, second }, seen);
        Assert.Equal(second, h.CurrentHealth);
    }

    [Fact]
    public void Maximum_health_is_floored_and_percent_divides_unguarded()
    {
        using var t = new GameTestEngine();
        var h = new GameObject("h").AddComponent<HealthComponent>();
        h.MaxHealth = 100.9f;
        Assert.Equal(100f, h.MaxHealth);
        h.CurrentHealth = 50;
        Assert.Equal(0.5f, h.Percent());
        h.MaxHealth = 0;
        // Goes to the field to bypass the setter. Zero over zero is NaN in floating point, whereas
        // any other health over zero would be infinite.
        h._currentHealth = 0;
        Assert.True(float.IsNaN(h.Percent()));
    }

    [Fact]
    public void Modifiers_add_to_the_base_and_leave_in_the_update_that_takes_them_below_zero()
    {
        var stats = new StatsComponent();
        stats.SetStats("atk", 10);
        stats.AddModifier("atk", 2, 0.5f);
        stats.AddModifier("atk", 3, 1f);
        // Despite its name, _BaseValue already includes the modifiers here: 10 + 2 + 3.
        Assert.Equal(15f, stats.stats["atk"]._BaseValue);

        // Time left after the three updates: the +2 goes 0.5, 0, -0.25 and the +3 goes 1, 0.5,
        // 0.25, -0.05. Removal needs a value below zero, so 0 survives. The steps 0.5 and 0.25 are
        // exact in binary, which keeps the zero exact.
        stats.UpdateComponent(0.5f); // the +2 reaches exactly 0 and stays one more update
        Assert.Equal(15f, stats.stats["atk"]._value);
        stats.UpdateComponent(0.25f); // below 0 now: gone in the same update
        Assert.Equal(13f, stats.stats["atk"]._value);
        stats.UpdateComponent(0.3f);
        Assert.Equal(10f, stats.stats["atk"]._value);
        Assert.Empty(stats.stats["atk"]._modifiers);
    }

    [Fact]
    public void A_zero_duration_modifier_lives_until_the_next_update_and_a_missing_stat_starts_at_zero()
    {
        var stats = new StatsComponent();
        // No SetStats came before, so the modifier creates the stat: 0 + 4. The update then takes
        // the duration to -0.016, and the value falls back to 0.
        stats.AddModifier("speed", 4, 0f);
        Assert.Equal(4f, stats.stats["speed"]._value);
        stats.UpdateComponent(0.016f);
        Assert.Equal(0f, stats.stats["speed"]._value);
    }

    [Fact]
    public void Setting_a_stat_again_resets_its_value_but_keeps_its_modifiers_for_the_next_recompute()
    {
        var stats = new StatsComponent();
        stats.SetStats("hp", 10);
        stats.AddModifier("hp", 5, 10f);
        stats.SetStats("hp", 20);
        // The +5 is still stored but not counted until something recomputes, so the value reads 20
        // first and 25 after the explicit call.
        Assert.Equal(20f, stats.stats["hp"]._value);
        Assert.Single(stats.stats["hp"]._modifiers);
        stats.stats["hp"].UpdateValueAfterAddModifier();
        Assert.Equal(25f, stats.stats["hp"]._value);
    }

    /// <summary>
    /// A negative x scale faces right: direction 2 turns 0.5 into -0.5, and direction -3 turns -0.5
    /// into 0.5. The size of the scale and its y and z stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -3f, 0.5f)]
    [InlineData(0.5f, 2f, -0.5f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-0.5f, 0f, -0.5f)]
    [InlineData(0.5f, -1f, 0.5f)]
    public void FlipX_faces_the_sign_of_the_direction_and_zero_keeps_the_facing(float scaleX, float direction, float expected)
    {
        using var t = new GameTestEngine();
        var go = new GameObject("actor");
        go.Transform.LocalScale = new Vector3(scaleX, 0.7f, 1);
        var anim = go.AddComponent<SkelAnimComponent>();
        anim.FlipX(direction);
        anim.FlipX(direction); // repeating changes nothing
        Assert.Equal(new Vector3(expected, 0.7f, 1), go.Transform.LocalScale);
    }

    /// <summary>
    /// Implements all the step interfaces and logs them in order, so one list shows both a missing
    /// and a repeated call.
    /// </summary>
    sealed class Probe : BaseComponent, IEnable, IStart, IUpdate, IDisable, IDestroy
    {
        public readonly List<string> Log = new();
        public override void AwakeComponent(IActor actor) { base.AwakeComponent(actor); Log.Add("awake"); }
        public void EnableComponent(IActor actor) => Log.Add("enable");
        public void StartComponent(IActor actor) => Log.Add("start");
        public void UpdateComponent(float deltaTime) => Log.Add("update");
        public void DisableComponent(IActor actor) => Log.Add("disable");
        public void DestroyComponent(IActor actor) => Log.Add("destroy");
    }

    [Fact]
    public void The_actor_relays_each_step_to_components_found_at_wake_and_caches_the_first_of_each_kind()
    {
        using var t = new GameTestEngine();
        var go = new GameObject("actor");
        // Inactive while being assembled, so the actor wakes after its components exist and can
        // find them. Adding them to an active object would wake the actor at once.
        go.SetActive(false);
        var first = go.AddComponent<HealthComponent>();
        go.AddComponent<HealthComponent>();
        var probe = go.AddComponent<Probe>();
        var actor = go.AddComponent<Actor>();
        go.SetActive(true);
        var late = go.AddComponent<Probe>(); // added after the actor woke: never relayed to

        // Exactly one frame, since the expected log holds a single start and a single update.
        t.Frames(1);
        go.SetActive(false);
        EngineObject.Destroy(go);
        // The destroy step is given a frame to arrive before the log is read.
        t.Frames(1);

        Assert.Same(first, actor.HealthComponent);
        Assert.Same(actor, probe._actor);
        Assert.Null(actor.IBrainComponent);
        Assert.Null(actor.MovementComponent);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "destroy" }, probe.Log);
        Assert.Empty(late.Log);
        Assert.Null(late._actor);
    }
}
