/*
 * Pins down how Server hands out event channels: Get creates one on the first request and returns
 * the same object afterwards, and HadListener reports whether that creation has happened.
 */
using Game.Common;

namespace Pinfold.Tests.Core;

public class ServerTests
{
    // Private event classes keep these tests independent of the game's channels, which live for the
    // whole test run.
    sealed class OnServerTestIdentity : BaseEvent<int> { }
    sealed class OnServerTestProbe : BaseEvent { }
    sealed class OnServerTestNeverRequested : BaseEvent { }

    [Fact]
    public void Get_returns_one_channel_per_event_class_with_its_handlers()
    {
        var first = Server.Get<OnServerTestIdentity>();
        int got = 0;
        first.AddListener(v => got = v);

        var second = Server.Get<OnServerTestIdentity>();
        // The handler was added through first, so receiving 42 here shows that both variables lead
        // to one list of handlers.
        second.Dispatch(42);

        Assert.Same(first, second);
        Assert.Equal(42, got);
        Assert.NotSame(Server.Get<OnGoldChanged>(), Server.Get<OnHeroIDChanged>());
    }

    [Fact]
    public void HadListener_tells_whether_the_channel_was_created_not_whether_anyone_listens()
    {
        Assert.False(Server.HadListener<OnServerTestProbe>());
        Assert.False(Server.HadListener<OnServerTestNeverRequested>());

        // The result is dropped on purpose: requesting the channel is enough to turn HadListener
        // true, with no handler added.
        Server.Get<OnServerTestProbe>();

        Assert.True(Server.HadListener<OnServerTestProbe>());
        Assert.False(Server.HadListener<OnServerTestNeverRequested>());
    }
}
