using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// Shuttles go back and forth on their button, one move at a time: the speed-driven bar at its speed, the four
/// one-axis shuttles in a fixed time on their own axis. The aimed pin slides its fixed travel towards its target,
/// only when the touch ends on it, and pulses while held.
/// </summary>
public class ShuttleAndAimedPinTests
{
    /// <summary>The play scene's camera, so that touches land where the tests aim them.</summary>
    static void Camera25()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    public static TheoryData<string, bool, float> Directions => new()
    {
        // prefab, moves along world x (else y), distance from point 1 to point 2 along that axis
        { "Trap_2_Stick_Up", true, 4 },
        { "Trap_2_Stick_Down", true, -4 },
        { "Trap_2_Stick_Left", false, 4 },
        { "Trap_2_Stick_Right", false, -4 },
        // A longer way takes the same time.
        { "Trap_2_Stick_Up", true, 12 },
        { "Trap_2_Stick_Right", false, -12 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_direction_shuttle_crosses_on_its_own_axis_in_half_a_second_and_comes_back(string prefab, bool alongX, float distance)
    {
        using var t = new GameTestEngine();
        var shuttle = Spawn<BaseTrap_2_Stick>("Prefabs/Traps/" + prefab, 2, 3);
        // The destination lies off the axis too: only the shuttle's own coordinate may change.
        shuttle.point_2.LocalPosition = alongX ? new Vector3(distance, 5, 0) : new Vector3(5, distance, 0);
        t.Frames(1);
        var start = shuttle.bgStick.Position;
        float Along() => alongX ? shuttle.bgStick.Position.X : shuttle.bgStick.Position.Y;
        float Across() => alongX ? shuttle.bgStick.Position.Y : shuttle.bgStick.Position.X;
        float from = alongX ? start.X : start.Y;

        shuttle.ButtonClick();
        t.Seconds(0.4f);
        Assert.True(shuttle.isMoving);
        Assert.NotEqual(from + distance, Along(), 2);
        t.Seconds(0.15f);
        Assert.False(shuttle.isMoving);
        Assert.Equal(from + distance, Along(), 3);
        Assert.Equal(alongX ? start.Y : start.X, Across(), 4);
        Assert.False(shuttle.isMovePoint_1);

        shuttle.ButtonClick();
        t.Seconds(0.55f);
        Assert.Equal(from, Along(), 3);
        Assert.True(shuttle.isMovePoint_1);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_bar_travels_at_its_speed_and_a_second_press_while_it_moves_only_clicks()
    {
        using var t = new GameTestEngine();
        Camera25();
        var bar = Spawn<Trap_2_Stick>("Prefabs/Traps/Trap_2_Stick", 0, 0);
        bar.point_2.LocalPosition = new Vector3(3, 0, 0);
        var button = Spawn<ShuttleButton>("Prefabs/Traps/ShuttleButton", 0, -6);
        button.bar = bar;
        t.Frames(1);

        PlayHelpers.Tap(t, new Vector2(0, -6));
        PlayHelpers.Tap(t, new Vector2(0, -6));
        Assert.Equal(2, button.Presses);
        // 3 units at 1.5 units per second.
        t.Seconds(1.8f);
        Assert.True(bar.isMoving);
        t.Seconds(0.3f);
        Assert.False(bar.isMoving);
        Assert.Equal(3, bar.bgStick.Position.X, 3);
        // The second press did not queue a move back.
        t.Seconds(2.5f);
        Assert.Equal(3, bar.bgStick.Position.X, 3);
        Assert.False(bar.isMovePoint_1);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_bar_that_starts_at_point_2_goes_to_point_1_first_and_a_touch_released_off_the_button_does_nothing()
    {
        using var t = new GameTestEngine();
        Camera25();
        Camera25();
        // As a level sets it: the bar starts where point 2 is.
        var piece = t.Engine.Content.ParsePrefab("Levels/Shuttle", """
            { "name": "Shuttle", "children": [ { "prefab": "Prefabs/Traps/Trap_2_Stick", "set": { "Trap_2_Stick": { "isPoint_1": false } } } ] }
            """);
        var bar = EngineObject.Instantiate(piece, Vector3.Zero).GetComponentInChildren<Trap_2_Stick>();
        bar.point_1.LocalPosition = new Vector3(-3, 0, 0);
        bar.point_2.LocalPosition = new Vector3(0, 0, 0);
        var button = Spawn<ShuttleButton>("Prefabs/Traps/ShuttleButton", 0, -6);
        button.bar = bar;
        t.Frames(1);

        t.Input.ScriptDownAtWorld(new Vector3(0, -6, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(6, -6, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Seconds(0.5f);
        Assert.Equal(0, button.Presses);
        Assert.False(bar.isMoving);

        PlayHelpers.Tap(t, new Vector2(0, -6));
        t.Seconds(2.5f);
        Assert.Equal(-3, bar.bgStick.Position.X, 3);
        Assert.True(bar.isMovePoint_1);
        Assert.Empty(Log.Errors);
    }

    /// <summary>An aimed pin at the origin, turned by <paramref name="rot"/>, with its target moved to a world point.</summary>
    static Trap_1_Stick Aimed(GameTestEngine t, float rot, Vector2 target)
    {
        Camera25();
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Pins/Trap_1_Stick"), Vector3.Zero);
        go.Transform.Rotation = rot;
        var pin = go.GetComponent<Trap_1_Stick>();
        pin.tfTarget.Position = new Vector3(target, 0);
        t.Frames(1);
        return pin;
    }

    public static TheoryData<float, float, float> Aims => new()
    {
        // pin's turn (degrees), target x, target y: the pin always travels 10 units straight at the target
        { 0, -3, 0 },
        { 0, -40, 0 },
        { 0, -3, -4 },
        { 90, 0, 25 },
        { 0, 6, 8 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void An_aimed_pin_travels_its_distance_towards_its_target_whatever_the_target_distance(float rot, float tx, float ty)
    {
        using var t = new GameTestEngine();
        var pin = Aimed(t, rot, new Vector2(tx, ty));
        using var replans = new PlayHelpers.UpdateCounter();
        PlayHelpers.Tap(t, Vector2.Zero);
        t.Seconds(1);

        var dir = Vector2.Normalize(new Vector2(tx, ty));
        var moved = new Vector2(pin.tfStick.Position.X, pin.tfStick.Position.Y);
        Assert.Equal(dir.X * 10, moved.X, 2);
        Assert.Equal(dir.Y * 10, moved.Y, 2);
        Assert.True(pin.IsOut);
        Assert.False(pin.wallCollider.Enabled);
        Assert.False(pin.edgeCollider.Enabled);
        Assert.Equal(1, replans.Count);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Holding_an_aimed_pin_pulses_it_and_releasing_it_elsewhere_only_ends_the_pulse()
    {
        using var t = new GameTestEngine();
        var pin = Aimed(t, 0, new Vector2(-10, 0));
        var size = pin.sizeDefault;
        t.Input.ScriptDownAtWorld(Vector3.Zero);
        t.Seconds(0.35f);
        Assert.Equal(size.X * 1.05f, pin.stickRenderer.Size.X, 1);
        t.Seconds(0.35f);
        Assert.Equal(size.X, pin.stickRenderer.Size.X, 1);
        t.Seconds(0.35f);
        Assert.Equal(size.X * 1.05f, pin.stickRenderer.Size.X, 1);

        t.Input.ScriptMoveToWorld(new Vector3(0, 8, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Seconds(1);
        Assert.False(pin.isMoving);
        Assert.False(pin.IsOut);
        Assert.Equal(0, pin.tfStick.Position.X, 3);
        Assert.Equal(size, pin.stickRenderer.Size);
        Assert.Null(pin.currentStick);
        Assert.Empty(Log.Errors);
    }
}
