using System.Numerics;
using Game.Combat;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// Black holes swallow actors, gold and liquid until their switch is hit; the three switch kinds share one rule
/// (pressed by anything but walls and pins, once) and each switches its own object off.
/// </summary>
public class BlackHoleAndSwitchTests
{
    /// <summary>Ground, a hole resting on it at x = 0 and its switch at x = 8.</summary>
    static (BlackHole hole, SwichHole swich) Hole(GameTestEngine t)
    {
        Ground(t);
        var swich = Spawn<SwichHole>("Prefabs/Traps/SwichHole", 8, 0);
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/BlackHole"), new Vector3(0, 1.4f, 0));
        var hole = go.GetComponent<BlackHole>();
        // A level wires the switch through the prefab's fields before wake; here the hole takes it afterwards.
        hole.swichHole = swich;
        swich.Init(hole);
        t.Frames(1);
        return (hole, swich);
    }

    public static TheoryData<string, bool, bool> Falls => new()
    {
        // prefab dropped on the hole, whether the hole was switched off first, whether it is swallowed
        { "Actors/Hero", false, true },
        { "Actors/HotGirl", false, true },
        { "Enemies/Zombie", false, true },
        { "Traps/Coin", false, true },
        { "Level/Weight", false, false },
        { "Actors/Hero", true, false },
        { "Traps/Coin", true, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void The_hole_swallows_actors_and_gold_until_it_is_switched_off(string prefab, bool switchedOff, bool swallowed)
    {
        using var t = new GameTestEngine();
        var (hole, swich) = Hole(t);
        if (switchedOff) Spawn<Rigidbody2D>("Prefabs/Level/Weight", 8, 4);
        t.Seconds(1.5f);
        Assert.Equal(switchedOff, hole.isTurnOff);

        var body = Spawn<Rigidbody2D>("Prefabs/" + prefab, 0, 7);
        t.Seconds(2);

        Assert.Equal(!swallowed, body.GameObject.ActiveSelf);
        var actor = body.GetComponent<HeroCombat>();
        if (actor != null) Assert.Equal(swallowed, actor.IsDie);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Water_poured_into_an_active_hole_vanishes_and_passes_a_switched_off_one(bool switchedOff)
    {
        using var t = new GameTestEngine();
        var (hole, _) = Hole(t);
        if (switchedOff) hole.TurnOff();
        LiquidRulesTests.Pour("Water", 0, 6, 120, 0.6f);
        t.Seconds(4);

        var particles = EngineObject.FindObjectsOfType<SetLayerWater>(includeInactive: true);
        Assert.Equal(120, particles.Count);
        int gone = particles.Count(p => !p.GameObject.ActiveSelf);
        if (switchedOff) Assert.Equal(0, gone);
        else Assert.True(gone > 110, $"only {gone} of 120 particles were swallowed");
        Assert.Empty(Log.Errors);
    }

    /// <summary>What each switch kind controls, and how to read whether that object is switched off.</summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        // switch prefab, controlled prefab, what a stone on the switch must change
        { "SwichHole", "BlackHole", "hole off" },
        { "Swich_Trap_14", "Barrier_Vanishing", "barrier gone" },
        { "Swich_Trap_15", "Barrier_Appearing", "barrier solid" },
    };

    static (SwitchBase swich, Behaviour target) Build(string swichPrefab, string targetPrefab)
    {
        var swich = Spawn<SwitchBase>("Prefabs/Traps/" + swichPrefab, 0, 0);
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/" + targetPrefab), new Vector3(-8, 3, 0));
        if (go.GetComponent<BlackHole>() is { } h) { h.swichHole = (SwichHole)swich; ((SwichHole)swich).Init(h); return (swich, h); }
        if (go.GetComponent<Trap_14_Visible>() is { } v) { v.swich_Trap_14 = (Swich_Trap_14)swich; ((Swich_Trap_14)swich).Init(v); return (swich, v); }
        var i = go.GetComponent<Trap_15_Invisible>();
        i.swich_Trap_15 = (Swich_Trap_15)swich;
        ((Swich_Trap_15)swich).Init(i);
        return (swich, i);
    }

    static bool IsSwitchedOff(Behaviour target) => target switch
    {
        BlackHole h => h.isTurnOff && !h.collider.Enabled,
        Trap_14_Visible v => v.isTurnOff && !v.collider.Enabled,
        Trap_15_Invisible i => i.isTurnOff && i.collider.Enabled,
        _ => false,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_stone_presses_each_kind_of_switch_once_and_its_object_changes_for_good(string swichPrefab, string targetPrefab, string change)
    {
        using var t = new GameTestEngine();
        Ground(t);
        var (swich, target) = Build(swichPrefab, targetPrefab);
        t.Frames(1);
        Assert.False(IsSwitchedOff(target), $"{change} before the switch was pressed");
        Assert.Same(swich.sprSwichs[0], swich.renderSwich.Sprite);

        using var replans = new PlayHelpers.UpdateCounter();
        Spawn<Rigidbody2D>("Prefabs/Level/Weight", 0, 5);
        t.Seconds(1.5f);

        Assert.True(IsSwitchedOff(target), $"no {change} after a stone hit the switch");
        Assert.True(swich.IsPressed);
        Assert.False(swich.collider.Enabled);
        Assert.Same(swich.sprSwichs[1], swich.renderSwich.Sprite);
        // Barriers change the walkers' ground; a hole does not.
        int expected = target is BlackHole ? 0 : 1;
        Assert.Equal(expected, replans.Count);

        // A second hit and a direct second call change nothing.
        Spawn<Rigidbody2D>("Prefabs/Level/Weight", 0, 5);
        t.Seconds(1.5f);
        if (target is BlackHole bh) bh.TurnOff();
        else if (target is Trap_14_Visible tv) tv.TurnOff();
        else ((Trap_15_Invisible)target).TurnOff();
        Assert.True(IsSwitchedOff(target));
        Assert.Equal(expected, replans.Count);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Water_presses_a_switch_and_a_pin_sliding_across_one_does_not()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var (swich, target) = Build("Swich_Trap_14", "Barrier_Vanishing");
        // A pin lying over the switch, pulled left across it.
        var pin = Spawn<Stick_Left>("Prefabs/Pins/Stick_Left", 3, 0.9f);
        t.Frames(2);
        pin.isMoving = true;
        pin.OnExcute();
        t.Seconds(1.5f);
        Assert.True(pin.IsOut);
        Assert.False(swich.IsPressed);

        LiquidRulesTests.Pour("Water", 0, 4, 40, 0.6f);
        t.Seconds(3);
        Assert.True(swich.IsPressed);
        Assert.True(IsSwitchedOff(target));
        Assert.Empty(Log.Errors);
    }
}
