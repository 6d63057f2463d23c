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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ARunForFewerThreadsRunsOnThatManyAndTheRestSitOut(int threads)
    {
        using var pool = new FluidWorkers(7);
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        for (int r = 0; r < 200; r++)
        {
            int done = 0;
            // Items long enough that every thread wanted would get some.
            pool.Run(64, _ => { seen[Environment.CurrentManagedThreadId] = true; Thread.SpinWait(2000); Interlocked.Increment(ref done); }, threads);
            Assert.Equal(64, done);
        }
        Assert.InRange(seen.Count, 1, threads);
        // All of them again afterwards, the idle ones woken from their sleep.
        Thread.Sleep(20);
        var all = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        for (int r = 0; r < 50 && all.Count < 8; r++)
            pool.Run(64, _ => { all[Environment.CurrentManagedThreadId] = true; Thread.Sleep(1); });
        Assert.Equal(8, all.Count);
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

    /// <summary>
    /// A wave over columns, like the liquid's tiles: item (phase, column) waits for the items of the phase before in
    /// the column and the two beside it. Each thread's share is a block of columns, phase by phase.
    /// </summary>
    sealed class Wave
    {
        public const int Columns = 12, Phases = 6;
        public readonly int[] Bounds, Order = new int[Columns * Phases];
        public int[] Done = new int[Columns * Phases];
        public int Violations;

        public Wave(int participants)
        {
            Bounds = new int[participants + 1];
            int n = 0;
            for (int p = 0; p < participants; p++)
            {
                Bounds[p] = n;
                int c0 = Columns * p / participants, c1 = Columns * (p + 1) / participants;
                for (int phase = 0; phase < Phases; phase++)
                for (int c = c0; c < c1; c++) Order[n++] = phase * Columns + c;
            }
            Bounds[participants] = n;
        }

        public bool Ready(int item)
        {
            int task = Order[item], phase = task / Columns, c = task % Columns;
            if (phase == 0) return true;
            for (int d = -1; d <= 1; d++)
                if (c + d >= 0 && c + d < Columns && Volatile.Read(ref Done[(phase - 1) * Columns + c + d]) == 0) return false;
            return true;
        }

        public void Job(int item)
        {
            if (!Ready(item)) Interlocked.Increment(ref Violations);
            Thread.SpinWait(50 * (Order[item] % 5)); // uneven items, so threads overtake one another
            Interlocked.Increment(ref Done[Order[item]]);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(14)] // more threads than columns: empty shares
    public void AnOrderedRunTakesEachItemOnceAndOnlyWhenItIsReady(int workers)
    {
        using var pool = new FluidWorkers(workers);
        var wave = new Wave(pool.Participants);
        for (int r = 0; r < 200; r++)
        {
            wave.Done = new int[Wave.Columns * Wave.Phases];
            pool.Run(wave.Order.Length, wave.Job, wave.Bounds, wave.Ready);
            Assert.All(wave.Done, d => Assert.Equal(1, d));
        }
        Assert.Equal(0, wave.Violations);
        // Plain runs still work between and after ordered ones.
        int plain = 0;
        pool.Run(50, _ => Interlocked.Increment(ref plain));
        Assert.Equal(50, plain);
    }

    [Fact]
    public void AFailingItemEndsAnOrderedRunWithoutRunningWhatWaitsForIt()
    {
        using var pool = new FluidWorkers(3);
        var wave = new Wave(pool.Participants);
        int failing = Array.IndexOf(wave.Order, 2 * Wave.Columns + 5); // phase 2, column 5
        var e = Assert.Throws<InvalidOperationException>(() => pool.Run(wave.Order.Length,
            i => { if (i == failing) throw new ArgumentException("item"); wave.Job(i); }, wave.Bounds, wave.Ready));
        Assert.IsType<ArgumentException>(e.InnerException);
        Assert.Equal(0, wave.Done[3 * Wave.Columns + 5]); // waited for the failed item: never run
        Assert.Equal(0, wave.Violations);
        wave.Done = new int[Wave.Columns * Wave.Phases];
        pool.Run(wave.Order.Length, wave.Job, wave.Bounds, wave.Ready);
        Assert.All(wave.Done, d => Assert.Equal(1, d));
    }
}
