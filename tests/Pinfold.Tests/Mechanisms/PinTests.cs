/*
 * These tests drive pins with scripted touches and check when a pin slides, when it refuses, what
 * state it ends in and how many updates it raises. Most build a small scene through PinScene, with
 * one camera and one prefab pin; the two blocked-pin tests open map 7, where one pin lies across
 * another's way. A test taps or scripts press, move and release, lets engine time run, then reads
 * the pin's flags and stick position. Each test owns its engine and disposes it at the end, so the
 * pin must be built after the engine and used before that.
 */
using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.Mechanisms;

public class PinTests
{
    /// <summary>A camera and one pin from its prefab at (2, 3), as in the play scene.</summary>
    static BaseStick PinScene(GameTestEngine t, string prefab)
    {
        // Touches are aimed at world points, so a main camera has to exist before the first tap.
        // Size 25 shows world y from -25 to 25, which holds the pin at y = 3 and its longest
        // vertical slide, to 13 or -7.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var pin = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Pins/" + prefab), new Vector3(2, 3, 0)).GetComponent<BaseStick>();
        t.Frames(1);
        return pin;
    }

    /// <summary>
    /// Each row is the full travel from (2, 3): Stick_Up_Left ends at (-5, 7.8). The diagonals
    /// cover about 8.5 units and the straight pins 10, yet all must take the same 0.7 s.
    /// </summary>
    [Theory]
    [InlineData("Stick_Up", 0, 10)]
    [InlineData("Stick_Down", 0, -10)]
    [InlineData("Stick_Left", -10, 0)]
    [InlineData("Stick_Right", 10, 0)]
    [InlineData("Stick_Up_Left", -7, 4.8)]
    [InlineData("Stick_Up_Right", 7, 4.8)]
    [InlineData("Stick_Down_Left", -7, -4.8)]
    [InlineData("Stick_Down_Right", 7, -4.8)]
    public void A_press_and_release_slides_the_pin_its_distance_in_0_7_s_then_switches_it_off_and_raises_one_update(string prefab, float dx, float dy)
    {
        using var t = new GameTestEngine();
        using var updates = new UpdateCounter();
        var pin = PinScene(t, prefab);
        var start = Stick(pin);
        Assert.Equal(new Vector2(2, 3), start);

        Tap(t, TouchPoint(pin));
        Assert.True(pin.isMoving);
        float released = t.Engine.Time.Time;
        Assert.True(t.RunUntil(() => pin.IsOut, 2));
        // The slide can end between frames, so up to two frames at 60 per second are allowed on
        // top: 0.699 to about 0.734 s. The 0.001 absorbs float rounding.
        Assert.InRange(t.Engine.Time.Time - released, 0.7f - 1e-3f, 0.7f + 2 / 60f + 1e-3f);

        var end = Stick(pin);
        Assert.Equal(start.X + dx, end.X, 4);
        Assert.Equal(start.Y + dy, end.Y, 4);
        Assert.False(pin.inputCollider.Enabled);
        Assert.False(pin.wallCollider.Enabled);
        // No solid part of a pulled pin is left to stand on (the edge along its top included).
        Assert.All(pin.GetComponentsInChildren<Collider2D>(), c => Assert.True(c.IsTrigger || !c.Enabled, $"{c} is still solid"));
        Assert.Equal(1, updates.Count);

        // Out for good: another touch where it now is picks nothing and raises nothing.
        Tap(t, end);
        // Longer than a whole slide, so a pull started by the second tap would show up in the
        // count or the position.
        t.Seconds(1);
        Assert.Equal(1, updates.Count);
        Assert.Equal(end, Stick(pin));
    }

    [Fact]
    public void A_pull_sounds_the_pin_pull_and_not_the_button_click()
    {
        using var t = new GameTestEngine();
        var pin = PinScene(t, "Stick_Left");
        var audio = t.Engine.GetSystem<AudioSystem>();
        var manager = AudioManager.Instance;
        // Drops whatever sounded during setup, so the counts below cover the tap alone.
        audio.ClearRecord();
        Tap(t, TouchPoint(pin));
        Assert.Equal(1, audio.CountOf(manager.pinPull.Name));
        Assert.Equal(0, audio.CountOf(manager.buttonClip.Name));
    }

    [Fact]
    public void A_plain_pin_clicks_once_and_then_ignores_every_touch()
    {
        using var t = new GameTestEngine();
        using var updates = new UpdateCounter();
        var pin = PinScene(t, "Stick");
        var start = Stick(pin);
        Tap(t, TouchPoint(pin));
        Assert.True(pin.isMoving);
        t.Seconds(1);
        Tap(t, TouchPoint(pin));
        t.Seconds(1);
        Assert.Equal(start, Stick(pin));
        // The touch area is still on, so a disabled collider is not what made the pin ignore the
        // second tap.
        Assert.True(pin.inputCollider.Enabled);
        Assert.Equal(0, updates.Count);
    }

    [Theory]
    [InlineData("start on the pin, release far away", true, false, true)]
    [InlineData("start on empty space, release on the pin", false, false, false)]
    [InlineData("start on the pin, release over the interface", true, true, false)]
    public void Only_a_touch_that_starts_on_the_pin_and_ends_outside_the_interface_pulls_it(string _, bool startOnPin, bool releaseOverGui, bool pulls)
    {
        using var t = new GameTestEngine();
        var pin = PinScene(t, "Stick_Right");
        var empty = new Vector2(-10, -15);
        var gui = new Vector2(-10, 18);
        // The interface is taken to be everything above world y = 15: the point at y = 18 is in
        // it, while the empty point and the pin are not. The test receives screen points, hence
        // the conversion through the main camera.
        t.Input.OverGuiTest = screen => Camera.Main.ScreenToWorldPoint(screen).Y > 15;

        t.Input.ScriptDownAtWorld(new Vector3(startOnPin ? TouchPoint(pin) : empty, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(startOnPin ? (releaseOverGui ? gui : empty) : TouchPoint(pin), 0));
        t.Frames(3);
        t.Input.ScriptUp();
        t.Frames(1);
        Assert.Equal(pulls, pin.isMoving);
        if (releaseOverGui) Assert.Same(pin, pin.currentStick); // the pick stays until the next press outside the interface

        t.Seconds(1);
        Assert.Equal(pulls, pin.IsOut);
    }

    [Fact]
    public void A_press_over_the_interface_picks_nothing()
    {
        using var t = new GameTestEngine();
        var pin = PinScene(t, "Stick_Right");
        t.Input.OverGuiTest = _ => true;
        Tap(t, TouchPoint(pin));
        t.Seconds(1);
        Assert.False(pin.isMoving);
        Assert.Equal(new Vector2(2, 3), Stick(pin));
    }

    [Fact]
    public void Touching_a_pin_that_is_sliding_does_not_restart_it()
    {
        using var t = new GameTestEngine();
        var pin = PinScene(t, "Stick_Right");
        Tap(t, TouchPoint(pin));
        t.Seconds(0.2f);
        var tween = pin.tween;
        Tap(t, TouchPoint(pin));
        // The same tween object means the slide carried on; a restart would have put a new one in
        // its place.
        Assert.Same(tween, pin.tween);
        Assert.True(t.RunUntil(() => pin.IsOut, 1));
        Assert.Equal(12, Stick(pin).X, 4);
    }

    [Fact]
    public void A_blocked_pin_slides_back_to_its_exact_start_in_0_3_s_without_an_update_and_can_be_pulled_once_the_way_is_clear()
    {
        // Level 7: the holder's way left is crossed by the upright pin.
        using var t = new GameTestEngine();
        using var updates = new UpdateCounter();
        var mode = OpenMap(t, 7);
        var holder = Pin<Stick_Left>(mode, "holder");
        var upright = Pin<Stick_Up>(mode, "upright");
        var start = Stick(holder);
        Assert.Equal(holder.startPosition, start);

        // The second round proves that a refusal leaves the pin at its start and ready to be
        // pulled again.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Tap(t, TouchPoint(holder));
            // The block is recognised by the running tween taking on the return duration.
            Assert.True(t.RunUntil(() => holder.tween != null && holder.tween.Duration == holder.durationMoveBack, 1), "the holder was never stopped");
            float blocked = t.Engine.Time.Time;
            // This also catches a second tap that started nothing: a return tween left from the
            // first round could satisfy the wait at once, but the pin would still be at its start.
            Assert.True(Stick(holder).X < start.X - 0.5f, "it had moved before the blocker stopped it");
            Assert.True(t.RunUntil(() => !holder.isMoving, 1));
            Assert.InRange(t.Engine.Time.Time - blocked, 0.3f - 1e-3f, 0.3f + 2 / 60f + 1e-3f);
            Assert.Equal(start.X, Stick(holder).X, 5);
            Assert.Equal(start.Y, Stick(holder).Y, 5);
            Assert.True(holder.inputCollider.Enabled);
        }
        Assert.Equal(0, updates.Count);

        Tap(t, TouchPoint(upright));
        Assert.True(t.RunUntil(() => upright.IsOut, 1));
        Tap(t, TouchPoint(holder));
        Assert.True(t.RunUntil(() => holder.IsOut, 1));
        Assert.Equal(start.X - 10, Stick(holder).X, 4);
        // One update for each pin that went out; the two refusals added none.
        Assert.Equal(2, updates.Count);
    }

    [Fact]
    public void A_pin_without_a_wired_blocker_is_still_stopped_by_the_pin_across_its_way()
    {
        using var t = new GameTestEngine();
        var mode = OpenMap(t, 7);
        var holder = Pin<Stick_Left>(mode, "holder");
        holder.wall = null;
        Tap(t, TouchPoint(holder));
        // Enough for a full 0.7 s slide or for a stop and the 0.3 s return, so the pin has settled
        // either way.
        t.Seconds(1.5f);
        Assert.False(holder.IsOut);
        Assert.False(holder.isMoving);
    }
}
