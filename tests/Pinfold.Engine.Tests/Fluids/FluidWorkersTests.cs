using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidWorkersTests
{
    [Theory]
    // Fewer items than threads (empty shares), a few per share, many per share.
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    [InlineData(7, 29)]
    [InlineData(14, 200)]
    public void EveryItemRunsExactlyOnceInEveryRun(int workers, int count)
    {
        using var pool = new FluidWorkers(workers);
        const int runs = 300;
        var hits = new int[runs, count];
        for (int r = 0; r < runs; r++)
        {
            int run = r;
            pool.Run(count, i => Interlocked.Increment(ref hits[run, i]));
            // Returning means done: nothing of this run may still be running, nor run late into the next one.
            for (int i = 0; i < count; i++) Assert.Equal(1, Volatile.Read(ref hits[r, i]));
        }
        for (int r = 0; r < runs; r++)
        for (int i = 0; i < count; i++) Assert.Equal(1, hits[r, i]);
    }

    [Fact]
    public void AFailingItemFailsItsRunAndThePoolKeepsWorking()
    {
        using var pool = new FluidWorkers(3);
        var e = Assert.Throws<InvalidOperationException>(() => pool.Run(40, i => { if (i == 33) throw new ArgumentException("item 33"); }));
        Assert.IsType<ArgumentException>(e.InnerException);
        int done = 0;
        pool.Run(40, _ => Interlocked.Increment(ref done));
        Assert.Equal(40, done);
    }
}
