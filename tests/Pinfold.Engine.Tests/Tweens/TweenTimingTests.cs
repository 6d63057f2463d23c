/*
 * Pins down when tweens start, advance and finish, and which values they write on the way. Tests
 * create a TestEngine, set up tweens and step frames of 1/60 s, often stopping one frame before
 * the expected end to prove that the tween is still active, then running the last one. The cases
 * cover time scale, speed-based durations, delays, tweens made during a frame, easing, value
 * types, transforms and pausing.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class TweenTimingTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Sets the world position of a new object that has no parent; leaving the position out places
    /// it at the origin.
    /// </summary>
    static Transform NewObject(string name = "obj", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    [Fact]
    public void A_pin_slides_ten_units_in_exactly_0_7_seconds_and_lands_on_its_end_value()
    {
        using var t = new TestEngine();
        // -2.3 + (7.9 - -2.3) × 1 is 7.8999996 in floats: the end must be written as given.
        var pin = NewObject("pin", new Vector3(-2.3f, 1.1f, 0));
        int completions = 0;
        var tween = pin.MoveXTo(7.9f, 0.7f).OnComplete(() => completions++);

        // 0.7 s is 42 frames, so the move must still be active after 41 and end on the next.
        t.Frames(41);
        Assert.True(tween.IsActive);
        Assert.InRange(pin.Position.X, 7f, 7.899f);
        Assert.Equal(1.1f, pin.Position.Y); // one axis only
        t.Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(7.9f, pin.Position.X);
        Assert.Equal(1, completions);
        t.Frames(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(false, 1f, true)]   // game time, running
    [InlineData(false, 0f, false)]  // game time, paused: does not move
    [InlineData(true, 0f, true)]    // real time, paused: still plays (popups, the transition cover)
    [InlineData(true, 0.25f, true)] // real time ignores slow motion
    public void Time_scale_stops_game_time_tweens_but_not_unscaled_ones(bool unscaled, float timeScale, bool finishes)
    {
        using var t = new TestEngine();
        t.Engine.Time.TimeScale = timeScale;
        float alpha = 0;
        bool done = false;
        Tween.To(() => alpha, v => alpha = v, 1f, 0.35f).SetUpdate(unscaled).OnComplete(() => done = true);

        // Both unscaled cases must finish here, since they ignore the scale; at scale 0 the
        // game-time tween gets no time at all.
        t.Frames(21); // 0.35 s of real time
        Assert.Equal(finishes, done);
        if (finishes) Assert.Equal(1f, alpha);
        else if (timeScale == 0) Assert.Equal(0f, alpha);
    }

    [Fact]
    public void Slow_motion_stretches_a_game_time_tween()
    {
        using var t = new TestEngine();
        t.Engine.Time.TimeScale = 0.5f;
        var tf = NewObject();
        var tween = tf.MoveYTo(2, 0.5f).SetEase(Ease.Linear);
        t.Frames(30); // 0.5 s real, 0.25 s game
        // 0.25 s of game time is half of the 0.5 s duration, so Y is halfway to 2.
        Assert.Equal(1f, tf.Position.Y, 3);
        t.Frames(30);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(0f, 10f, 20f, 0.5f)]    // 10 units at 20 units per second
    [InlineData(5f, -1f, 4f, 1.5f)]     // 6 units at 4 units per second, moving down
    [InlineData(2f, 2f, 10f, 0f)]       // nothing to cover: done at once
    public void A_speed_based_tween_takes_distance_over_speed(float from, float to, float speed, float seconds)
    {
        using var t = new TestEngine();
        var tf = NewObject(position: new Vector3(from, 0, 0));
        var tween = tf.MoveXTo(to, speed).SetSpeedBased().SetEase(Ease.Linear);
        Assert.Equal(0f, tween.Duration); // unknown until it starts

        // Rounds rather than truncates, because the float division can fall just below a whole
        // number and lose a frame.
        int frames = (int)MathF.Round(seconds / Frame);
        // With no distance to cover there are 0 frames, so the check that the tween is still
        // active is skipped and the single frame below has to finish it.
        if (frames > 0)
        {
            t.Frames(frames - 1);
            Assert.True(tween.IsActive);
            Assert.Equal(seconds, tween.Duration, 4);
        }
        t.Frames(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(to, tf.Position.X);
    }

    [Fact]
    public void A_speed_based_move_measures_the_distance_in_the_plane_and_depth()
    {
        using var t = new TestEngine();
        var tf = NewObject(position: new Vector3(1, 1, 0));
        // The offsets of 3 and 4 make a straight line of 5, so the duration is 0.5 s. Measuring
        // one axis would give 0.3 or 0.4, and adding the two 0.7.
        var tween = tf.MoveTo(new Vector3(4, 5, 0), 10f).SetSpeedBased(); // 5 units at 10 per second
        // One frame is enough, as the duration becomes known when the tween starts.
        t.Frames(1);
        Assert.Equal(0.5f, tween.Duration, 5);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends_and_finishes_at_delay_plus_duration()
    {
        using var t = new TestEngine();
        var coin = NewObject("coin", new Vector3(0, 0, 0));
        var tween = coin.MoveXTo(10, 0.5f).SetDelay(0.1f).SetEase(Ease.Linear);

        t.Frames(3); // 0.05 s: still waiting
        Assert.False(tween.HasStarted);
        Assert.Equal(0f, coin.Position.X);
        coin.Position = new Vector3(6, 0, 0); // moved meanwhile (by physics, say)

        t.Frames(3); // 0.1 s: the tween starts here, from x = 6
        Assert.True(tween.HasStarted);
        t.Frames(15); // + 0.25 s: halfway from 6 to 10
        // 6 + (10 - 6) × 0.5 = 8. A start value read when the tween was made would give 5.
        Assert.Equal(8f, coin.Position.X, 3);
        t.Frames(14);
        Assert.True(tween.IsActive);
        t.Frames(1); // 0.6 s in all
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, coin.Position.X);
    }

    /// <summary>
    /// Makes one tween from inside Update, so the test can see how a tween born in the middle of a
    /// frame is timed.
    /// </summary>
    public class Spawner : Behaviour, IUpdatable
    {
        public float Value;
        public Tween Made;
        public int MadeAtFrame = -1;
        public void Update()
        {
            // Update runs each frame; without this guard every call would reset Value and start
            // another tween.
            if (Made != null) return;
            Value = 3; // set, then tween from there in the same frame
            Made = Tween.To(this, static s => s.Value, static (s, v) => s.Value = v, 9f, 0.1f).SetEase(Ease.Linear);
            MadeAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_that_frame_and_advances_from_the_next()
    {
        using var t = new TestEngine();
        // The hosts create the tween system at start-up; a system first asked for mid-frame joins the next frame.
        t.Engine.GetSystem<TweenSystem>();
        var s = new GameObject("spawner").AddComponent<Spawner>();
        t.Frames(1);
        Assert.True(s.Made.HasStarted);
        // The frame that made the tween adds no time to it, so Value is still the 3 it started
        // from.
        Assert.Equal(0f, s.Made.Elapsed);
        Assert.Equal(3f, s.Value);
        t.Frames(3); // 0.05 s
        // Three frames are half of 0.1 s: 3 + (9 - 3) × 0.5 = 6.
        Assert.Equal(6f, s.Value, 3);
        t.Frames(3);
        Assert.True(s.Made.IsComplete);
        Assert.Equal(9f, s.Value);
    }

    [Fact]
    public void A_zero_length_tween_completes_in_the_frame_it_was_made()
    {
        using var t = new TestEngine();
        var knob = NewObject();
        bool done = false;
        // With game time stopped, the tween can finish only because it is unscaled and has no
        // length to wait for.
        t.Engine.Time.TimeScale = 0;
        knob.LocalMoveXTo(-40, 0).SetUnscaled().OnComplete(() => done = true);
        t.Frames(1);
        Assert.True(done);
        Assert.Equal(-40f, knob.LocalPosition.X);
    }

    [Fact]
    public void Unset_ease_follows_the_default_curve_and_an_explicit_one_overrides_it()
    {
        using var t = new TestEngine();
        float a = 0, b = 0, c = 0;
        Tween.To(() => a, v => a = v, 1f, 1f);
        Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        // InQuad is the default only while c is created and is replaced before any frame runs. Had
        // c kept it, c would be 0.25 at half time instead of 0.75.
        Tweens.DefaultEase = Ease.InQuad;
        Tween.To(() => c, v => c = v, 1f, 1f);
        Tweens.DefaultEase = Ease.OutQuad;
        t.Frames(30);
        // OutQuad at half time is 1 - 0.5 × 0.5 = 0.75.
        Assert.Equal(0.75f, a, 3);
        Assert.Equal(0.5f, b, 3);
        Assert.Equal(0.75f, c, 3); // the default is read as the tween plays
    }

    [Fact]
    public void Value_tweens_cover_ints_vectors_and_colours()
    {
        using var t = new TestEngine();
        int gold = 0;
        var size = new Vector2(1, 1);
        var color = new Color(1, 1, 1, 0);
        var gold1 = Tween.To(() => gold, v => gold = v, 250, 1f).SetEase(Ease.Linear);
        Tween.To(() => size, v => size = v, new Vector2(3, 5), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, v => color = v, new Color(0, 1, 1, 1), 1f).SetEase(Ease.Linear);
        t.Frames(30);
        Assert.Equal(125, gold);
        // Each component moves on its own: 1 to 3 is at 2 and 1 to 5 is at 3 by half time.
        Assert.Equal(new Vector2(2, 3), size);
        Assert.Equal(0.5f, color.R, 4);
        Assert.Equal(0.5f, color.A, 4);
        t.Frames(30);
        Assert.True(gold1.IsComplete);
        Assert.Equal(250, gold);
        Assert.Equal(new Vector2(3, 5), size);
        Assert.Equal(new Color(0, 1, 1, 1), color);
    }

    [Fact]
    public void Transform_tweens_drive_local_position_scale_and_rotation()
    {
        using var t = new TestEngine();
        // The parent sits away from the origin and turns as well, so a child tween that wrote
        // world values would miss the local ones checked below.
        var parent = NewObject("parent", new Vector3(10, 0, 0));
        var child = NewObject("child");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalMoveTo(new Vector3(1, 2, 0), 0.5f);
        child.ScaleTo(2f, 0.5f);
        child.LocalRotateTo(90, 0.5f);
        parent.RotateTo(360, 0.5f).SetEase(Ease.Linear);
        t.Frames(15);
        Assert.Equal(180f, parent.Rotation, 3); // numbers, not the shortest turn
        t.Frames(15);
        Assert.Equal(new Vector3(1, 2, 0), child.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Equal(90f, child.LocalRotation);
        Assert.Equal(360f, parent.Rotation);
    }

    [Fact]
    public void Paused_tweens_hold_still_and_resume()
    {
        using var t = new TestEngine();
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear);
        t.Frames(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // The pause outlasts the 0.25 s left to play, so a tween that still counted time would
        // have finished here.
        t.Frames(60);
        Assert.Equal(0.5f, x, 3);
        tween.Play();
        t.Frames(15);
        Assert.True(tween.IsComplete);
    }
}
