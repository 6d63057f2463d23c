using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// Things that follow the held finger take it on a down near them, follow it every held frame and let go on the
/// lift; touches over the interface neither grab nor drag, as for pins.
/// </summary>
public class FingerDragTests
{
    /// <summary>Takes a finger that goes down within a unit of it and records what the finger does.</summary>
    sealed class Knob : FingerDrag
    {
        public bool keepOverInterface;
        public readonly List<Vector2> dragged = new();
        public Vector2? dropped;
        protected override bool KeepHoldOverInterface => keepOverInterface;
        protected override bool Grab(Finger finger, Vector2 world)
            => Vector2.Distance(world, new Vector2(Transform.Position.X, Transform.Position.Y)) < 1;
        protected override void Drag(Finger finger, Vector2 world) => dragged.Add(world);
        protected override void Drop(Finger finger, Vector2 world) => dropped = world;
    }

    /// <summary>The play scene's camera; the interface covers the left tenth of the screen (x below 54 px).</summary>
    static Knob Scene(GameTestEngine t, bool keepOverInterface = false)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
        t.Input.OverGuiTest = screen => screen.X < 54;
        var knob = new GameObject("Knob").AddComponent<Knob>();
        knob.keepOverInterface = keepOverInterface;
        knob.Transform.Position = new Vector3(2, 3, 0);
        t.Frames(1);
        return knob;
    }

    static void Down(GameTestEngine t, float x, float y) { t.Input.ScriptDownAtWorld(new Vector3(x, y, 0)); t.Frames(1); }
    static void Move(GameTestEngine t, float x, float y) { t.Input.ScriptMoveToWorld(new Vector3(x, y, 0)); t.Frames(1); }
    static void Up(GameTestEngine t) { t.Input.ScriptUp(); t.Frames(1); }

    static void AssertNear(Vector2 want, Vector2 got) { Assert.Equal(want.X, got.X, 2); Assert.Equal(want.Y, got.Y, 2); }

    [Fact]
    public void A_finger_down_on_it_is_held_and_followed_every_frame_until_the_lift()
    {
        using var t = new GameTestEngine();
        var knob = Scene(t);
        Down(t, 2.3f, 3);
        Assert.True(knob.IsHeld);
        Move(t, 5, -4);
        // Held still, the finger is still reported each frame.
        t.Frames(2);
        Assert.Equal(4, knob.dragged.Count);
        AssertNear(new Vector2(2.3f, 3), knob.dragged[0]);
        AssertNear(new Vector2(5, -4), knob.dragged[^1]);
        Assert.Null(knob.dropped);
        Up(t);
        Assert.False(knob.IsHeld);
        AssertNear(new Vector2(5, -4), knob.dropped!.Value);
        // Moves after the lift are not followed.
        Move(t, 0, 0);
        Assert.Equal(4, knob.dragged.Count);
    }

    public static TheoryData<string, float, float> Misses => new()
    {
        { "a down away from it", 6, 3 },
        // World x -13 is left of 54 px on a 540 px wide, 50 units tall view (about 28 units wide).
        { "a down on it over the interface", -13, 3 },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_finger_that_does_not_grab_is_not_followed_even_when_it_passes_over(string why, float x, float y)
    {
        using var t = new GameTestEngine();
        var knob = Scene(t);
        knob.Transform.Position = new Vector3(x < 0 ? -13 : 2, 3, 0);
        t.Frames(1);
        Down(t, x, y);
        Move(t, knob.Transform.Position.X, 3);
        Up(t);
        Assert.False(knob.IsHeld, why);
        Assert.Empty(knob.dragged);
        Assert.Null(knob.dropped);
    }

    [Fact]
    public void Over_the_interface_a_held_finger_is_not_followed()
    {
        using var t = new GameTestEngine();
        var knob = Scene(t);
        Down(t, 2, 3);
        Move(t, -13, 0);
        Move(t, 4, 0);
        Assert.Equal(2, knob.dragged.Count);
        AssertNear(new Vector2(4, 0), knob.dragged[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lift_over_the_interface_ends_the_hold_unless_the_object_keeps_it(bool keep)
    {
        using var t = new GameTestEngine();
        var knob = Scene(t, keep);
        Down(t, 2, 3);
        Move(t, -13, 3);
        Up(t);
        Assert.Equal(keep, knob.IsHeld);
        Assert.Equal(!keep, knob.dropped.HasValue);
        if (!keep) return;
        // Kept, the next press (anywhere) moves it, and the lift outside the interface ends it.
        Down(t, 8, -2);
        AssertNear(new Vector2(8, -2), knob.dragged[^1]);
        Up(t);
        Assert.False(knob.IsHeld);
        AssertNear(new Vector2(8, -2), knob.dropped!.Value);
    }
}
