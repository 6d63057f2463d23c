using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Core;

/// <summary>A value held per engine: each engine starts without one and none leaks into the next.</summary>
public class EngineLocalTests
{
    static readonly EngineLocal<string> Slot = new();

    [Fact]
    public void Each_engine_holds_its_own_value_and_none_outlives_its_engine()
    {
        Assert.Null(Slot.Value);                       // no engine: nothing to hold it
        Slot.Value = null;                             // clearing then does nothing
        Assert.Throws<InvalidOperationException>(() => Slot.Value = "lost");

        using (var first = new TestEngine())
        {
            Slot.Value = "first";
            using (var second = new TestEngine())
            {
                Assert.Null(Slot.Value);               // a new engine starts without one
                Slot.Value = "second";
                first.Engine.MakeCurrent();
                Assert.Equal("first", Slot.Value);
                second.Engine.MakeCurrent();
                Assert.Equal("second", Slot.Value);
            }
        }
        using var third = new TestEngine();
        Assert.Null(Slot.Value);
    }

    [Fact]
    public void Values_survive_the_table_growing_and_GetOrCreate_makes_one_per_engine()
    {
        var holders = Enumerable.Range(0, 100).Select(_ => new EngineLocal<string>()).ToArray();
        using var engine = new TestEngine();
        for (int i = 0; i < holders.Length; i++) holders[i].Value = "v" + i;   // grows the engine's table on the way
        for (int i = 0; i < holders.Length; i++) Assert.Equal("v" + i, holders[i].Value);

        int made = 0;
        var lazy = new EngineLocal<object>();
        var once = lazy.GetOrCreate(() => { made++; return new object(); });
        Assert.Same(once, lazy.GetOrCreate(() => { made++; return new object(); }));
        using (new TestEngine()) Assert.NotSame(once, lazy.GetOrCreate(() => { made++; return new object(); }));
        Assert.Equal(2, made);
    }
}
