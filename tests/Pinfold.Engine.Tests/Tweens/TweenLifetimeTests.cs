/*
 * Covers how tweens end: by a kill, by destruction of their target, by a callback that kills or
 * throws, or by a kill through the target. Each test creates a TestEngine first, starts tweens,
 * steps whole frames and then checks the values, the callback counts and the logged errors. A
 * frame lasts 1/60 s, so 45 frames are 0.75 s. The last test compares memory use with and without
 * running tweens.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Theory]
    [InlineData(false, 7.5f, 0)]  // stays where it is, no callback
    [InlineData(true, 10f, 1)]    // jumps to the end, callback once
    public void Kill_stops_a_tween_with_or_without_completing_it(bool complete, float expectedX, int expectedCompletions)
    {
        using var t = new TestEngine();
        var tf = new GameObject("stick").Transform;
        int completions = 0, updatesAfterKill = 0;
        bool killed = false;
        // Updates count only after a kill without completion. The killed flag is set once Kill has
        // returned, so an update raised inside Kill itself is not counted.
        var tween = tf.MoveXTo(10, 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnUpdate(() => { if (killed && !complete) updatesAfterKill++; });
        // 45 frames are 0.75 s of a 1 s linear move from 0 to 10, hence the 7.5 expected when the
        // kill does not complete it.
        t.Frames(45);
        tween.Kill(complete);
        killed = true;
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(expectedX, tf.Position.X, 3);
        t.Frames(60);
        Assert.Equal(expectedX, tf.Position.X, 3);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(0, updatesAfterKill);
        tween.Kill(true); // already over: nothing more
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Kill_with_completion_during_the_delay_starts_and_finishes_the_tween()
    {
        using var t = new TestEngine();
        var tf = new GameObject("coin").Transform;
        tf.Position = new Vector3(1, 1, 0);
        bool started = false, done = false;
        var tween = tf.MoveTo(new Vector3(4, 5, 0), 0.5f).SetDelay(1f).OnStart(() => started = true).OnComplete(() => done = true);
        // 10 frames are about 0.17 s, well inside the 1 s delay, so OnStart can only come from the
        // kill.
        t.Frames(10);
        tween.Kill(true);
        Assert.True(started && done);
        Assert.Equal(new Vector3(4, 5, 0), tf.Position);
    }

    [Fact]
    public void Kill_of_a_finite_loop_with_completion_lands_where_the_last_loop_would_end()
    {
        using var t = new TestEngine();
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).SetLoops(3, LoopType.Incremental);
        t.Frames(10);
        tween.Kill(true);
        // Incremental loops carry on from the last end value: 0 to 1, 1 to 2, 2 to 3. The kill
        // comes in the first loop and must still land on 3.
        Assert.Equal(3f, x);
    }

    [Fact]
    public void Destroying_the_target_stops_its_tweens_silently()
    {
        using var t = new TestEngine();
        var go = new GameObject("enemy");
        var img = go.AddComponent<Probe>();
        int completions = 0, updates = 0;
        var move = go.Transform.MoveXTo(5, 1f).OnComplete(() => completions++);
        // This tween targets a component of the object, while the move and the shake go through
        // its Transform, so destroying the object must reach both kinds of target.
        var fade = Tween.To(img, static p => p.Alpha, static (p, v) => p.Alpha = v, 0f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        var shake = go.Transform.ShakePosition(1f, 0.1f);
        t.Frames(10);
        int updatesBefore = updates;

        EngineObject.Destroy(go);
        t.Frames(1); // destroyed at the end of this frame
        t.Frames(60);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(shake.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(updatesBefore + 1, updates); // the last frame it was alive, nothing after
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Tweens.ActiveCount);
        move.Kill(true); // a held reference to a dead object's tween is harmless
        Assert.Equal(0, completions);
    }

    public class Probe : Behaviour
    {
        /// <summary>
        /// A plain field that tweens drive through static lambdas, which take the component as an
        /// argument and so need no closure.
        /// </summary>
        public float Alpha = 1;
    }

    [Fact]
    public void A_callback_runs_exactly_once_even_when_it_kills_or_completes_its_own_tween()
    {
        using var t = new TestEngine();
        float x = 0;
        int completions = 0;
        // Declared before the tween is built so that the callback can capture it; it is assigned
        // by the time a frame runs the callback.
        Tween tween = null;
        tween = Tween.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() =>
        {
            completions++;
            tween.Kill(true);
            tween.Kill();
        });
        t.Frames(20);
        Assert.Equal(1, completions);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Tweens_made_or_killed_inside_callbacks_behave()
    {
        using var t = new TestEngine();
        float a = 0, b = 0, c = 0;
        Tween second = null;
        // A pulse: when one leg ends the next starts from the completion callback.
        int legs = 0;
        void Leg()
        {
            legs++;
            // The first end makes legs 1 and starts a tween to 0, the second makes it 2 and starts
            // one to 1, and the third makes it 3 and starts nothing. That leaves a at 1.
            if (legs < 3) Tween.To(() => a, v => a = v, legs % 2 == 1 ? 0f : 1f, 0.1f).OnComplete(Leg);
        }
        Tween.To(() => a, v => a = v, 1f, 0.1f).OnComplete(Leg);
        second = Tween.To(() => b, v => b = v, 1f, 1f);
        // Kills another tween as it plays.
        Tween.To(() => c, v => c = v, 1f, 0.05f).OnUpdate(() => { if (c > 0.5f) second.Kill(); });

        t.Frames(60);
        Assert.Equal(3, legs);
        Assert.Equal(1f, a); // up, down, up; no fourth leg
        Assert.False(second.IsActive);
        // The killer tween lasts only 0.05 s, so second is stopped very early in its 1 s run and b
        // stays small.
        Assert.InRange(b, 0f, 0.2f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_ends()
    {
        using var t = new TestEngine();
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = Tween.To(() => x, v => throw new InvalidOperationException("bad setter"), 1f, 0.1f);
        t.Frames(10);
        Assert.True(tween.IsComplete);
        Assert.False(other.IsActive);
        // One error comes from the callback and one from the setter. The setter would throw on
        // each write, so a count of 2 after 10 frames shows that its tween stopped at the first
        // failure.
        Assert.Equal(2, Log.Errors.Count);
    }

    [Fact]
    public void Kill_by_target_reaches_only_that_targets_tweens_including_by_its_object()
    {
        using var t = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completions = 0;
        var a1 = a.Transform.MoveXTo(1, 1f).OnComplete(() => completions++);
        var a2 = a.Transform.ScaleTo(2f, 1f).OnComplete(() => completions++);
        float v = 0;
        // Targets the GameObject itself, whereas a1 and a2 target its Transform. KillTweens on the
        // Transform therefore counts 2 and leaves this one for Tweens.Kill(a).
        var a3 = Tween.To(() => v, x => v = x, 1f, 1f).SetTarget(a);
        var b1 = b.Transform.MoveXTo(1, 1f);
        t.Frames(5);

        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, a.Transform.KillTweens(complete: true));
        Assert.Equal(2, completions);
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.True(a3.IsActive);
        Assert.Equal(1, Tweens.Kill(a)); // the GameObject target
        Assert.False(a3.IsActive);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(b1.IsActive);
        Assert.False(a1.IsActive || a2.IsActive);
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(b1.IsActive);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestEngine();
        var holder = new Probe[200];
        for (int i = 0; i < holder.Length; i++)
        {
            var go = new GameObject("o" + i);
            holder[i] = go.AddComponent<Probe>();
            // Endless loops and durations of 50 s and more keep all 420 tweens (200 moves, 200
            // fades, 20 shakes) running throughout the measured frames.
            go.Transform.MoveTo(new Vector3(i, 1, 0), 100f).SetLoops(-1, LoopType.Yoyo);
            Tween.To(holder[i], static p => p.Alpha, static (p, v) => p.Alpha = v, 0f, 50f).SetUnscaled();
            if (i % 10 == 0) go.Transform.ShakePosition(100f, 0.5f);
        }
        t.Frames(5); // warm up: tweens joined, code jitted
        // The counter covers the current thread only, so allocations made by other threads do not
        // disturb the comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);
        long tweening = GC.GetAllocatedBytesForCurrentThread() - before;

        // The objects stay and only the tweens go, so the second measurement of 120 frames gives
        // the cost of the same scene without tweening.
        Tweens.KillAll();
        t.Frames(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(idle, tweening); // the frame's own cost only
    }
}
