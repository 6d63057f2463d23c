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
}
