/*
 * Drives coroutines frame by frame through a test engine and checks when they resume, in what
 * order, and what ends them. Make supplies the engine and a live host behaviour, and
 * StartCoroutine on that host runs a routine at once up to its first yield. Later steps happen
 * only when a test runs frames, so the expected counts are one step at the start plus one per
 * frame. The routines report through lists or counters that the tests read between frames.
 */
using System.Collections;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// Creates the engine before the host object, and the caller must dispose the returned engine,
    /// which the tests do with a using declaration.
    /// </summary>
    static (TestEngine t, Host host) Make()
    {
        var t = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        return (t, host);
    }

    /// <summary>
    /// Logs one entry before the wait and one after it, so a log of length 2 means the wait has
    /// ended.
    /// </summary>
    static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // game time at half speed: 0.5 s of game time takes 1 s
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_game_time_wait_follows_the_time_scale(float scale, float wait)
    {
        var (t, host) = Make();
        using var _ = t;
        t.Engine.Time.TimeScale = scale;
        var log = new List<string>();
        host.StartCoroutine(Mark(log, new WaitForSeconds(wait), "done"));
        Assert.Equal(new[] { "start" }, log); // runs at once up to the first wait
        int frames = 0;
        // The limit of 600 frames ends the loop if the wait never finishes, and the range check
        // below then fails.
        while (log.Count < 2 && frames < 600) { t.Engine.RunFrame(0.01f); frames++; }
        // A wait of 1 s at scale 2 should take 0.5 s, or 50 frames of 0.01 s. The upper margin
        // allows one extra frame for float rounding.
        float expected = wait / scale;
        Assert.InRange(frames * 0.01f, expected - 0.001f, expected + 0.011f);
    }

    [Fact]
    public void Paused_game_time_holds_a_wait_while_a_real_time_wait_finishes()
    {
        var (t, host) = Make();
        using var _ = t;
        t.Engine.Time.TimeScale = 0;
        var game = new List<string>();
        var real = new List<string>();
        host.StartCoroutine(Mark(game, new WaitForSeconds(0.5f), "game"));
        host.StartCoroutine(Mark(real, new WaitForSecondsRealtime(0.5f), "real"));
        t.Frames(60);
        Assert.DoesNotContain("game", game);
        Assert.Contains("real", real);
        t.Engine.Time.TimeScale = 1;
        // 40 frames at 60 per second give about 0.67 s of game time, enough for the 0.5 s wait
        // that made no progress while paused.
        t.Frames(40);
        Assert.Contains("game", game);
    }

    [Fact]
    public void Condition_frame_nested_and_end_of_frame_waits_resume_in_order()
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("after-inner");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
        }
        host.StartCoroutine(Outer());
        t.Frames(3);
        Assert.Empty(log);
        flag = true;
        // The condition is met and the nested routine runs up to its own first yield within this
        // same frame.
        t.Frames(1);
        Assert.Equal(new[] { "flag", "inner" }, log);
        // One frame carries the rest: the inner routine ends, the outer one goes on without losing
        // a frame, and the end-of-frame wait resumes before the frame returns.
        t.Frames(1);
        Assert.Equal(new[] { "flag", "inner", "inner-done", "after-inner", "end-of-frame" }, log);
    }

    [Fact]
    public void A_routine_stops_silently_when_its_object_is_destroyed_or_deactivated()
    {
        var (t, host) = Make();
        using var _ = t;
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = host.StartCoroutine(Tick());
        t.Frames(3);
        // One tick at the start and one in each of three frames.
        Assert.Equal(4, ticks);
        host.GameObject.SetActive(false);
        t.Frames(3);
        Assert.Equal(4, ticks);
        Assert.True(r.IsDone);

        // Reactivating does not revive the first routine. The new one ticks at once (5) and once
        // more in the frame of the destroy (6); a revived one would push the count higher.
        host.GameObject.SetActive(true);
        host.StartCoroutine(Tick());
        EngineObject.Destroy(host.GameObject);
        t.Frames(3);
        Assert.Equal(6, ticks); // it still runs in the frame of the destroy, then never again
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        var (t, host) = Make();
        using var _ = t;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        int ticks = 0;
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Bad());
        host.StartCoroutine(Good());
        t.Frames(3);
        // 1 + 3 ticks: the exception thrown in the first frame cost the other routine nothing.
        Assert.Equal(4, ticks);
        Assert.Contains(Log.Errors, e => e.Contains("boom"));
    }
}
