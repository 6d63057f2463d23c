/*
 * Drives the input system with a scripted finger and checks the events that come out. Script calls
 * set what the finger does, and running frames delivers it as down, update and up events. The
 * first test maps world points through a camera to the screen and back at two resolutions; the
 * second checks the flag for presses over the interface.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Input;

public class ScriptedFingerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_press_and_release_arrive_as_down_updates_and_up_at_the_world_point_under_the_camera(int width, int height)
    {
        using var t = new TestEngine();
        Screen.Width = width;
        Screen.Height = height;
        // Screen is static and shared with other tests, so the size is put back even when an
        // assertion fails.
        try
        {
            var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
            camGo.Transform.Position = new Vector3(3, -2, -10);
            var cam = camGo.AddComponent<Camera>();
            cam.OrthographicSize = 25;
            var input = t.Engine.GetSystem<InputSystem>();
            var events = new List<(string kind, Vector3 world)>();
            input.FingerDown += f => events.Add(("down", f.GetWorldPosition()));
            input.FingerUpdate += f => events.Add(("update", f.GetWorldPosition()));
            input.FingerUp += f => events.Add(("up", f.GetWorldPosition()));

            var target = new Vector3(7.5f, 10f, 0);
            input.ScriptDownAtWorld(target);
            t.Frames(3);
            input.ScriptMoveToWorld(new Vector3(-4, -20, 0));
            t.Frames(1);
            input.ScriptUp();
            t.Frames(2);

            // The sequence is exact, so the second frame after the release must add nothing behind
            // the single up.
            Assert.Equal(new[] { "down", "update", "update", "update", "update", "up" }, events.Select(e => e.kind));
            Assert.True(Vector3.Distance(target, events[0].world) < 1e-3f, $"{events[0].world}");
            // ScriptUp takes no position: the up event has to carry the point of the last move.
            Assert.True(Vector3.Distance(new Vector3(-4, -20, 0), events[^1].world) < 1e-3f, $"{events[^1].world}");
            // The view is 50 units tall whatever the pixels: the top edge of the screen is 25 above the camera.
            Assert.Equal(23f, cam.ScreenToWorldPoint(new Vector2(width / 2f, height)).Y, 3);
            // The camera stands at x = 3, so that world x falls on the middle column of the
            // screen.
            Assert.Equal(width / 2f, cam.WorldToScreenPoint(new Vector3(3, 0, 0)).X, 2);
        }
        finally { Screen.Width = 540; Screen.Height = 960; }
    }

    [Fact]
    public void A_press_over_the_interface_is_marked_so()
    {
        using var t = new TestEngine();
        var input = t.Engine.GetSystem<InputSystem>();
        input.OverGuiTest = p => p.Y > 900;
        // Starts as null so that a down event that never arrives fails the check instead of
        // passing as false.
        bool? overGui = null;
        input.FingerDown += f => overGui = f.IsOverGui;
        input.ScriptDown(new Vector2(100, 950));
        t.Frames(1);
        Assert.True(overGui);
        // The finger has to be lifted first, so that the next ScriptDown counts as a new press and
        // raises FingerDown again.
        input.ScriptUp();
        t.Frames(1);
        input.ScriptDown(new Vector2(100, 100));
        t.Frames(1);
        Assert.False(overGui);
    }
}
