/*
 * Drives an AnimationState with hand-picked time steps and checks which events and completions its
 * handlers are told, and in which order. Record attaches two logging handlers and returns the
 * state with its log, so most tests compare lists of short strings. The "hits" animation carries
 * the events used here: step at 0, hit at 0.25 and step again at 1, where its pass ends. Nothing
 * advances except through Update, so the expected times can be added up from the steps.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>Completions and events: when they are told, how often, in which order, and what replacing an animation from a handler does.</summary>
public class NotificationTests
{
    /// <summary>
    /// Handlers go on the state, not on an entry, so they keep logging when the animation is
    /// replaced. They run before handlers a test adds later, because delegates are called in the
    /// order they were added.
    /// </summary>
    static (AnimationState state, List<string> log) Record(TestEngine t)
    {
        var data = SkeletonFixture.Load(t);
        var state = new AnimationState(data);
        var log = new List<string>();
        state.Complete += e => log.Add($"complete {e.Name} #{e.CompleteCount} @{e.TrackTime:0.##}");
        state.Event += (e, ev) => log.Add($"{ev.Name} ({ev.Time:0.##}) @{e.TrackTime:0.##}");
        return (state, log);
    }

    /// <summary>
    /// The steps add up to 2.5 s, or 2.8 s for 0.7 x 4. Both totals fall between the third pass's
    /// hit at 2.25 and its closing step at 3, so one expected list serves all rows.
    /// </summary>
    [Theory]
    // Frame steps from 1/60 s to 2.5 s: every pass tells its events in time order, then its completion.
    [InlineData(1 / 60f, 150)]
    [InlineData(0.1f, 25)]
    [InlineData(0.7f, 4)]
    [InlineData(2.5f, 1)]
    public void LoopingEventsFireOncePerPassWhateverTheFrameStep(float step, int frames)
    {
        using var t = new TestEngine();
        var (state, log) = Record(t);
        state.SetAnimation(0, "hits", loop: true);
        for (int i = 0; i < frames; i++) state.Update(step);
        // 2.5 s of a 1 s loop: passes 0 and 1 complete, pass 2 has reached its hit.
        var names = log.Select(l => l.Split(' ')[0] + (l.StartsWith("complete") ? "" : l.Split(' ')[1])).ToList();
        Assert.Equal(new[] { "step(0)", "hit(0.25)", "step(1)", "complete", "step(0)", "hit(0.25)", "step(1)", "complete", "step(0)", "hit(0.25)" }, names);
    }

    [Fact]
    public void EventsAreToldInTheUpdateThatPassesThem()
    {
        using var t = new TestEngine();
        var (state, log) = Record(t);
        state.SetAnimation(0, "hits", loop: false);
        state.Update(0.125f);
        // The event at time 0 is told by the first Update. The format's two decimals turn 0.125
        // into 0.13.
        Assert.Equal(new[] { "step (0) @0.13" }, log);
        state.Update(0.125f); // exactly at the key
        Assert.Equal("hit (0.25) @0.25", log[^1]);
        // Reaches 0.875, short of the key at 1, so the log must not grow.
        state.Update(0.625f);
        Assert.Equal(2, log.Count);
        // Reaches 1.125. The track time runs past the 1 s end instead of stopping there, so both
        // entries log 1.13 while the event still reports its own key time, 1.
        state.Update(0.25f);
        Assert.Equal(new[] { "step (1) @1.13", "complete hits #1 @1.13" }, log.Skip(2));
        // A finished, non-looping animation tells nothing more.
        state.Update(5f);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void StartingAnotherAnimationFromACompletionReplacesItAtOnce()
    {
        using var t = new TestEngine();
        var (state, log) = Record(t);
        var first = state.SetAnimation(0, "hits", loop: true);
        TrackEntry next = null;
        // Comparing with first keeps the completion of "swing" from starting it again. Record's
        // handler was added earlier, so the completion is logged before the switch happens.
        state.Complete += e => { if (e == first) next = state.SetAnimation(0, "swing", loop: false); };
        state.Update(2.5f);
        // The second and third passes of the replaced loop are never told.
        Assert.Equal(1, first.CompleteCount);
        Assert.False(first.IsCurrent);
        Assert.Same(next, state.GetCurrent(0));
        // The 1.5 s left of the 2.5 s update is not passed on: the new entry waits at 0 for the
        // next Update.
        Assert.Equal(0f, next.TrackTime);
        Assert.Equal(new[] { "step", "hit", "step", "complete" }, log.Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void SwitchingBackAndForthAllocatesNothingAndEveryStartIsFresh()
    {
        using var t = new TestEngine();
        // Has no handlers, since building log strings would allocate. The two starts before the
        // measurement leave entries that the loop can reuse.
        var bare = new AnimationState(SkeletonFixture.Load(t));
        bare.SetAnimation(0, "hits", loop: true);
        bare.SetAnimation(0, "swing", loop: false);
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            bare.SetAnimation(0, i % 2 == 0 ? "hits" : "swing", loop: i % 2 == 0);
            bare.Update(0.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A reused entry begins at its start, with none of its earlier life's listeners or counts.
        var (state, log) = Record(t);
        var first = state.SetAnimation(0, "hits", loop: true);
        int told = 0;
        first.Complete += _ => told++;
        state.Update(1.5f);
        state.SetAnimation(0, "swing", loop: false);
        Assert.False(first.IsCurrent);
        log.Clear();
        var again = state.SetAnimation(0, "hits", loop: true);
        // The same object comes back, so a kept TrackEntry reference may later stand for a new
        // start of an animation.
        Assert.Same(first, again);
        Assert.True(again.IsCurrent);
        Assert.Equal(0f, again.TrackTime);
        Assert.Equal(0, again.CompleteCount);
        state.Update(1.5f);
        // The second run completes once too, as the log below shows, yet the count stays at 1: the
        // entry's own handler was dropped on reuse, while the state's handlers stayed.
        Assert.Equal(1, told);
        Assert.Equal(new[] { "step", "hit", "step", "complete", "step", "hit" }, log.Select(l => l.Split(' ')[0]));

        // Two starts from the completion of the entry being told: the second must not bring that entry back.
        TrackEntry last = null;
        // The first start retires the entry whose completion is still being told, which makes it a
        // candidate for reuse by the second start.
        state.Complete += e => { if (e == again) { state.SetAnimation(0, "swing", loop: false); last = state.SetAnimation(0, "swing", loop: true); } };
        log.Clear();
        state.Update(1f);
        Assert.False(again.IsCurrent);
        Assert.NotSame(again, last);
        Assert.Same(last, state.GetCurrent(0));
        // The entry goes from 1.5 s to 2.5 s, passing the step and the completion at 2. The third
        // pass's step and hit are dropped because the handler has replaced it.
        Assert.Equal(new[] { "step", "complete" }, log.Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void EntryHandlersCarryTheEntryAndEventPayload()
    {
        using var t = new TestEngine();
        var data = SkeletonFixture.Load(t);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "hits", loop: false);
        SkeletonEvent hit = null;
        TrackEntry from = null;
        // The filter matters because the last step event comes after hit and would overwrite it.
        entry.Event += (e, ev) => { if (ev.Name == "hit") { hit = ev; from = e; } };
        int completes = 0;
        entry.Complete += _ => completes++;
        state.Update(1.5f);
        Assert.Same(entry, from);
        Assert.Equal(7, hit.Int);
        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void TimeScalesMultiply()
    {
        using var t = new TestEngine();
        var (state, _) = Record(t);
        var entry = state.SetAnimation(0, "swing", loop: true);
        state.TimeScale = 2;
        entry.TimeScale = 0.5f;
        state.Update(0.3f);
        // 0.3 x 2 x 0.5 = 0.3. Applying only one of the scales would give 0.6 or 0.15.
        Assert.Equal(0.3f, entry.TrackTime, 5);
        // A zero scale freezes the track: 10 s of updates add nothing.
        state.TimeScale = 0;
        state.Update(10f);
        Assert.Equal(0.3f, entry.TrackTime, 5);
    }

    [Fact]
    public void UnknownAnimationIsAContentErrorNamingTheFile()
    {
        using var t = new TestEngine();
        var state = new AnimationState(SkeletonFixture.Load(t));
        // The name is looked up when the animation is set, so the error does not wait for an
        // Update.
        var e = Assert.Throws<ContentException>(() => state.SetAnimation(0, "dance", true));
        Assert.Contains("Anims/probe.json", e.Message);
        Assert.Contains("dance", e.Message);
    }
}
