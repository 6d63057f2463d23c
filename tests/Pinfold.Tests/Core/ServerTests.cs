/*
 * Checks the registry that hands out one event channel per event class. A channel comes into being
 * on the first Get and keeps its listeners for later callers. The registry belongs to the current
 * engine, so the last test switches between engines to show that channels do not leak across.
 */
using Game.Common;

namespace Pinfold.Tests.Core;

public class ServerTests
{
    // Private event classes keep the engine-less cases independent of other tests, which share the
    // registry of code that runs with no engine.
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
        second.Dispatch(42);

        Assert.Same(first, second);
        Assert.Equal(42, got);
        Assert.NotSame(Server.Get<OnGoldChanged>(), Server.Get<OnHeroIDChanged>());
    }

    [Fact]
    public void HadListener_tells_whether_the_channel_was_created_not_whether_anyone_listens()
    {
        // These checks must come before Get, which creates the channel. The class that is never
        // requested is asked about twice, showing that the question itself creates nothing.
        Assert.False(Server.HadListener<OnServerTestProbe>());
        Assert.False(Server.HadListener<OnServerTestNeverRequested>());

        Server.Get<OnServerTestProbe>();

        Assert.True(Server.HadListener<OnServerTestProbe>());
        Assert.False(Server.HadListener<OnServerTestNeverRequested>());
    }

    [Fact]
    public void Each_engine_has_its_own_channels_and_starts_with_none()
    {
        var engineLess = Server.Get<OnGoldChanged>();
        using var first = new GameTestEngine();
        var firstChannel = Server.Get<OnGoldChanged>();
        int heard = 0;
        firstChannel.AddListener(_ => heard++);
        using (var second = new GameTestEngine())
        {
            Assert.False(Server.HadListener<OnGoldChanged>());
            Server.Get<OnGoldChanged>().Dispatch(1);            // nobody listens in this engine
            Assert.NotSame(firstChannel, Server.Get<OnGoldChanged>());
        }
        // The first engine has to be made current again before its registry answers.
        first.Engine.MakeCurrent();
        Assert.Same(firstChannel, Server.Get<OnGoldChanged>());
        Assert.NotSame(engineLess, firstChannel);
        firstChannel.Dispatch(2);
        // Only the dispatch of 2 was heard; the 1 went to the second engine's own channel.
        Assert.Equal(1, heard);
    }
}
