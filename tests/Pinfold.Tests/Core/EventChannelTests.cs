/*
 * Pins down how the BaseEvent channels treat their listeners: calling order, duplicates, removal,
 * changes made during a dispatch, and exceptions. Each test creates its own channel, adds handlers
 * that append to a list, dispatches, and compares the list with the expected calls. Dispatch runs
 * the handlers before it returns, so the list can be checked straight away.
 */
using Game.Common;

namespace Pinfold.Tests.Core;

public class EventChannelTests
{
    /// <summary>Handlers are instance methods so that two delegates made from the same method group are "the same handler".</summary>
    sealed class Recorder
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
    }

    [Fact]
    public void Dispatch_without_listeners_does_nothing_for_every_arity()
    {
        // There is nothing to assert for these four calls; an exception would fail the test.
        new BaseEvent().Dispatch();
        new BaseEvent<int>().Dispatch(1);
        new BaseEvent<int, string>().Dispatch(1, "x");
        new BaseEvent<int, string, bool>().Dispatch(1, "x", true);

        // Removing from an empty channel is ignored too, and the channel still works afterwards.
        var channel = new BaseEvent();
        var rec = new Recorder();
        channel.RemoveListener(rec.A);
        channel.AddListener(rec.A);
        channel.Dispatch();
        Assert.Equal(new[] { "A" }, rec.Calls);
    }

    [Fact]
    public void Duplicates_are_called_per_occurrence_and_removal_takes_the_last_one()
    {
        var channel = new BaseEvent();
        var rec = new Recorder();
        channel.AddListener(rec.A);
        channel.AddListener(rec.B);
        channel.AddListener(rec.A);

        channel.Dispatch();
        Assert.Equal(new[] { "A", "B", "A" }, rec.Calls);

        rec.Calls.Clear();
        // From A, B, A the last A goes, leaving A, B. Removing the first one would leave B, A,
        // which the order check below would catch.
        channel.RemoveListener(rec.A); // a new delegate object, equal by receiver and method
        channel.RemoveListener(new Recorder().A); // same method, other receiver: not listening
        channel.Dispatch();
        Assert.Equal(new[] { "A", "B" }, rec.Calls);

        rec.Calls.Clear();
        channel.RemoveListener(rec.A);
        // Only one A was left, so this second removal finds nothing and must be ignored.
        channel.RemoveListener(rec.A);
        channel.Dispatch();
        Assert.Equal(new[] { "B" }, rec.Calls);
    }

    [Fact]
    public void Changes_made_by_handlers_during_a_dispatch_apply_from_the_next_dispatch()
    {
        var channel = new BaseEvent<int>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add($"late{v}");
        Action<int> added = v => calls.Add($"added{v}");
        // Declared before it is assigned so that the lambda can refer to itself; the variable is
        // read when the handler runs, by which time it is set.
        Action<int> self = null;
        self = v =>
        {
            calls.Add($"self{v}");
            channel.RemoveListener(self);
            channel.RemoveListener(late);
            channel.AddListener(added);
        };
        channel.AddListener(self);
        channel.AddListener(late);

        // late still runs in this round although self has just removed it, and added does not run
        // yet. The second dispatch then finds only added in the list.
        channel.Dispatch(1);
        channel.Dispatch(2);

        Assert.Equal(new[] { "self1", "late1", "added2" }, calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_dispatch_and_reaches_the_dispatcher()
    {
        var channel = new BaseEvent<string>();
        var calls = new List<string>();
        // Captured by the second handler, so the same listener can fail in one dispatch and pass
        // in the next.
        bool fail = true;
        channel.AddListener(s => calls.Add("first " + s));
        channel.AddListener(s => { if (fail) throw new InvalidOperationException("boom"); });
        channel.AddListener(s => calls.Add("third " + s));

        // The exception arrives as thrown, not wrapped in another type, and the third handler is
        // not reached.
        var error = Assert.Throws<InvalidOperationException>(() => channel.Dispatch("a"));
        Assert.Equal("boom", error.Message);
        Assert.Equal(new[] { "first a" }, calls);

        // The failure leaves the list intact for later dispatches.
        fail = false;
        channel.Dispatch("b");
        Assert.Equal(new[] { "first a", "first b", "third b" }, calls);
    }

    [Fact]
    public void Payloads_reach_handlers_in_declared_order()
    {
        var got = new List<string>();
        var two = new BaseEvent<int, string>();
        // Each position carries a different value, so a swapped payload would show in the text.
        two.AddListener((a, b) => got.Add($"{a}:{b}"));
        two.Dispatch(7, "seven");
        var three = new BaseEvent<int, string, bool>();
        three.AddListener((a, b, c) => got.Add($"{a}:{b}:{c}"));
        three.Dispatch(3, "three", true);

        Assert.Equal(new[] { "7:seven", "3:three:True" }, got);
    }
}
