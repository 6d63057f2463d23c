/*
 * Checks the delayed vibration and the camera shake in simulated time, with fixed steps of 0.02 s.
 * VibrationManager waits out the delay and then both drives the device vibrator and shakes the
 * main camera, so the tests observe either the camera's position or a recording vibrator.
 * CameraShake is also tested alone, attached straight to a camera.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.Services;

public class VibrationTests
{
    /// <summary>
    /// The tag is what marks this camera as the main one, so the manager can find it without being
    /// handed a reference.
    /// </summary>
    static Camera MainCamera(Vector3 at)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 25;
        return cam;
    }

    [Fact]
    public void The_hero_death_vibration_shakes_the_camera_after_its_delay_for_at_most_0_3_s_and_puts_it_back()
    {
        using var f = new ServicesFixture();
        f.Config.vibravition = true;
        var start = new Vector3(1, 2, -10);
        var cam = MainCamera(start);
        VibrationManager.Instance.VibrationWithDelay(1000, 0.1f);

        f.Frames(4, 0.02f);                                   // 0.08 s: still waiting
        Assert.Equal(start, cam.Transform.Position);
        float largest = 0;
        int movedFrames = 0;
        for (int i = 0; i < 25; i++)                          // 0.5 s more
        {
            f.Frames(1, 0.02f);
            float d = Vector3.Distance(cam.Transform.Position, start);
            largest = MathF.Max(largest, d);
            if (d > 0) movedFrames++;
        }
        Assert.InRange(largest, 0.05f, 0.3f * MathF.Sqrt(2));  // visible, but within 0.3 units on each axis
        // 0.3 s divided by 0.02 s gives the upper limit of 15 frames; a shake lasting the whole
        // 1000 ms would move the camera in more than 20.
        Assert.InRange(movedFrames, 10, 15);                 // 0.3 s of 0.02 s frames, not the full second
        Assert.Equal(start, cam.Transform.Position);
        Assert.Equal(start.Z, cam.Transform.Position.Z);
    }

    [Fact]
    public void With_the_switch_off_nothing_shakes_and_a_pause_holds_the_delay()
    {
        using var f = new ServicesFixture();
        var calls = new List<long>();
        Vibration.vibrator = new RecordingVibrator(calls);
        f.Config.vibravition = false;
        VibrationManager.Instance.VibrationWithDelay(1000, 0.1f);
        // This is 0.4 s, four times the delay, so the silence comes from the switch and not from
        // waiting.
        f.Frames(20, 0.02f);
        Assert.Empty(calls);

        f.Config.vibravition = true;
        VibrationManager.Instance.VibrationWithDelay(400, 0.1f);
        // The delay counts scaled time, so the 0.4 s run at scale 0 uses up none of it.
        Time.TimeScale = 0;
        f.Frames(20, 0.02f);
        Assert.Empty(calls);
        Time.TimeScale = 1;
        f.Frames(10, 0.02f);
        // The 1000 ms request made while the switch was off is dropped, not kept for later.
        Assert.Equal(new long[] { 400 }, calls);
    }

    [Fact]
    public void A_shake_keeps_camera_moves_made_during_it()
    {
        using var f = new ServicesFixture();
        var cam = MainCamera(Vector3.Zero);
        var shake = cam.GameObject.AddComponent<CameraShake>();
        shake.Shake(0.2f);
        f.Frames(3, 0.02f);
        // Made 0.06 s into a 0.2 s shake, so it falls in the middle of it.
        cam.Transform.Position += new Vector3(5, 0, 0);        // the level's end moves the camera to the hero
        f.Frames(20, 0.02f);
        Assert.False(shake.IsShaking);
        // Restoring the position saved at the start would end 5 units away; the tolerance covers
        // float rounding from adding and removing offsets.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), cam.Transform.Position) < 1e-5f, cam.Transform.Position.ToString());
    }

    sealed class RecordingVibrator : IVibrator
    {
        readonly List<long> _calls;
        public RecordingVibrator(List<long> calls) { _calls = calls; }
        public void Vibrate(long milliseconds) => _calls.Add(milliseconds);
    }
}
