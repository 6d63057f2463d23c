namespace Pinfold.Engine.Tests.Core;

/// <summary>Which engine the static facades reach: the one of this flow of execution, never another's.</summary>
public class CurrentEngineTests
{
    /// <summary>Reads its engine through the facades while it is disabled and destroyed.</summary>
    sealed class ShutdownProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnDisable() => Seen.Add("disable " + Screen.Width);
        protected override void OnDestroy() => Seen.Add("destroy " + Settings.GetString("probe"));
    }

    [Fact]
    public async Task Engines_on_two_threads_at_once_each_see_only_their_own_state()
    {
        using var start = new Barrier(2);
        string Run(int width)
        {
            using var engine = new Engine();
            engine.Log.Echo = false;
            start.SignalAndWait();
            Screen.Width = width;
            Settings.Override("probe", "w" + width);
            Log.Info("from " + width);
            // A task started here carries this engine with it.
            int seenInTask = Task.Run(() => Screen.Width).Result;
            start.SignalAndWait(); // both have written before either reads
            return $"{Screen.Width} {Settings.GetString("probe")} {string.Join(",", Log.Lines)} {seenInTask}";
        }
        var a = Task.Factory.StartNew(() => Run(300), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(700), TaskCreationOptions.LongRunning);

        Assert.Equal("300 w300 [info] from 300 300", await a);
        Assert.Equal("700 w700 [info] from 700 700", await b);
    }

    [Fact]
    public void Disposing_an_engine_gives_the_flow_back_to_the_one_before_and_components_reach_it_while_it_shuts_down()
    {
        Assert.False(Engine.HasCurrent);
        using var outer = new Engine();
        outer.Log.Echo = false;
        ShutdownProbe probe;
        using (var inner = new Engine())
        {
            inner.Log.Echo = false;
            inner.Screen.Width = 123;
            inner.Settings.Override("probe", "inner");
            Assert.Same(inner, Engine.Current);
            probe = new GameObject("probe").AddComponent<ShutdownProbe>();
            inner.RunFrames(1);
            inner.Dispose();
            Assert.Equal(new[] { "disable 123", "destroy inner" }, probe.Seen);
            Assert.Empty(inner.Log.Errors);
        }
        Assert.Same(outer, Engine.Current);

        outer.Dispose();
        Assert.False(Engine.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => Screen.Width);
        // With no engine the log still reaches the console, and the default content folder is still known.
        Log.Info("nobody keeps this line");
        Assert.True(File.Exists(Path.Combine(ContentPaths.Root, "settings.json")));
    }
}
