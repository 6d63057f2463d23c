using System.Diagnostics;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// A small pool of persistent threads that runs "item 0..n-1 of this job" with the calling thread taking part.
///
/// The items are cut into one contiguous share per thread (the caller's first), and each thread works through
/// its own share before it helps with the others'. The solver lists its tiles column by column, so a share is
/// a block of the tank: the thread that lists a tile's neighbours is the one that relaxes it, and two threads
/// meet only at the edges of their blocks. Handing items out one by one from a single counter sent every tile
/// to a different core in each pass (its lists and positions moved between caches) and had neighbouring tiles
/// written side by side: two threads were slower than one.
///
/// A step hands out several jobs a few tens of microseconds apart, so a worker that finishes one spins for
/// <see cref="SpinMicroseconds"/> watching for the next before it blocks: waking a blocked thread cost 80 to
/// 90 µs here, for 20 µs of work. Between steps (16 ms apart) the workers sleep. Allocates nothing per run,
/// unlike Parallel.For (about 2 KB per call measured here).
///
/// A run can ask for fewer threads than the pool has (small jobs): the others take no part, and one that no run
/// has wanted for its spin time blocks, each worker on its own lock, so the caller wakes only those it needs.
/// Idle workers that kept spinning took cores from the busy ones on a shared machine (more workers were slower).
///
/// Each share's next item sits in a word of its own (its own cache line) with the run's number, and is claimed
/// with one compare-and-swap, so a worker that wakes late for a finished run can never take an item of the next
/// one. Each thread counts the items it ran and takes them off the run's remaining count once, when it finds
/// nothing left to claim: one shared counter written by every item cost about 0.1 µs per item across cores.
/// The caller returns when every item of its run is done. Not re-entrant: one Run at a time, from one thread.
///
/// An ordered run (<see cref="Run(int, Action{int}, int[], Func{int, bool})"/>) lets items wait for others: the
/// caller gives the shares' bounds and a readiness test, and a thread claims a share's next item only once it is
/// ready, else it looks at the other shares. No thread holds an item it cannot run yet, so a late thread holds
/// up only the item it is running, and one run replaces a series of runs with a wait for all between them.
/// </summary>
public sealed class FluidWorkers : IDisposable
{
    /// <summary>How long an idle worker watches for the next job before it blocks.</summary>
    public const int SpinMicroseconds = 60;
    /// <summary>Longs per claim word: one 64-byte cache line each.</summary>
    const int Line = 8;

    readonly Thread[] _threads;
    readonly int _participants;
    readonly object[] _locks;  // per worker: where it blocks
    readonly int[] _asleep;    // per worker, at [self * Line]: 1 while blocked or about to block
    readonly long _spinTicks = Stopwatch.Frequency * SpinMicroseconds / 1_000_000;
    // Two job slots, by the parity of the run number: a late reader of run g sees slot g & 1 unchanged until
    // run g + 2 begins, and by then its claims fail because the run number in the claim words has moved on.
    readonly Action<int>[] _jobs = new Action<int>[2];
    readonly int[] _counts = new int[2];
    readonly int[]?[] _bounds = new int[]?[2];
    readonly Func<int, bool>?[] _ready = new Func<int, bool>?[2];
    readonly int[] _active = new int[2]; // threads that take part in the run (the caller and workers 1..n-1)
    readonly long[] _claims; // per share, at [share * Line]: run number << 32 | next item
    long _published;         // the newest run's number, once its claim words are set
    int _remaining;
    uint _run;
    volatile bool _stopping;
    Exception? _failure;

    /// <param name="workerCount">Extra threads besides the caller; 0 runs everything on the caller.</param>
    /// <param name="threadStart">Run first on each worker thread (its per-thread buffers: a worker a small pool
    /// never wanted would otherwise make them in the middle of play).</param>
    public FluidWorkers(int workerCount, Action? threadStart = null)
    {
        _threads = new Thread[Math.Max(0, workerCount)];
        _participants = _threads.Length + 1;
        _claims = new long[(_participants + 1) * Line];
        _asleep = new int[(_participants + 1) * Line];
        _locks = new object[_participants];
        for (int i = 0; i < _participants; i++) _locks[i] = new object();
        for (int i = 0; i < _threads.Length; i++)
        {
            int self = i + 1;
            _threads[i] = new Thread(() => { threadStart?.Invoke(); WorkerLoop(self); }) { IsBackground = true, Name = "fluid-worker-" + i };
            _threads[i].Start();
        }
    }

    public int WorkerCount => _threads.Length;

    /// <summary>Threads that take part in a run: the workers and the caller.</summary>
    public int Participants => _participants;

    /// <summary>
    /// Runs <paramref name="job"/>(i) for every i in [0, count) on at most <paramref name="threads"/> threads
    /// (the caller's among them; 0 or more than the pool: all) and returns when all are done.
    /// </summary>
    public void Run(int count, Action<int> job, int threads = 0)
    {
        if (count <= 0) return;
        int active = Active(threads);
        if (active == 1 || count == 1)
        {
            for (int i = 0; i < count; i++) job(i);
            return;
        }
        Start(count, job, null, null, active);
    }

    int Active(int threads) => threads <= 0 || threads > _participants ? _participants : threads;

    /// <summary>
    /// Runs <paramref name="job"/>(i) for every i in [0, count) on <paramref name="threads"/> threads (as
    /// above), share p being items [bounds[p], bounds[p + 1]) (threads + 1 bounds from 0 to count; share 0 is
    /// the caller's), and takes an item only once <paramref name="ready"/>(i) holds. There must be one order of
    /// all items, keeping each share's items in their order, in which every item is ready once those before it
    /// are done (else the run never ends). <paramref name="ready"/> may be asked about an item of a finished run
    /// (its answer is then ignored) and must not fail. The caller keeps <paramref name="bounds"/> unchanged until
    /// the run returns.
    /// </summary>
    public void Run(int count, Action<int> job, int[] bounds, Func<int, bool> ready, int threads = 0)
    {
        if (count <= 0) return;
        Start(count, job, bounds, ready, Active(threads));
    }

    void Start(int count, Action<int> job, int[]? bounds, Func<int, bool>? ready, int active)
    {
        uint run = ++_run;
        _jobs[run & 1] = job;
        _counts[run & 1] = count;
        _bounds[run & 1] = bounds;
        _ready[run & 1] = ready;
        _active[run & 1] = active;
        _failure = null;
        Volatile.Write(ref _remaining, count);
        for (int p = 0; p < active; p++)
            Volatile.Write(ref _claims[(p + 1) * Line], ((long)run << 32) | (uint)(bounds != null ? bounds[p] : ShareStart(p, count, active)));
        Interlocked.Exchange(ref _published, run); // full fence: the sleep checks below cannot pass it
        // Never blocks on a worker's lock: a worker holding it is awake or about to look at the run again, and
        // a worker that sleeps through a run only costs its help (the others take its share). Waiting for a
        // lock whose holder was off its core stalled the step for milliseconds on a busy machine.
        for (int p = 1; p < active; p++)
            if (Volatile.Read(ref _asleep[p * Line]) != 0 && Monitor.TryEnter(_locks[p]))
            {
                Monitor.Pulse(_locks[p]);
                Monitor.Exit(_locks[p]);
            }
        Drain(run, 0);
        // Spin for the last items rather than yield at once (which lost the core for milliseconds when busy).
        for (int polls = 1; Volatile.Read(ref _remaining) > 0; polls++)
            if (polls % 4096 == 0) Thread.Yield();
            else Thread.SpinWait(8);
        if (_failure != null) throw new InvalidOperationException("A fluid worker failed.", _failure);
    }

    static int ShareStart(int share, int count, int active) => (int)((long)count * share / active);

    /// <summary>
    /// Runs items of <paramref name="run"/> from this thread's own share, then from the others' in turn, and
    /// counts them done.
    /// </summary>
    void Drain(uint run, int self)
    {
        int done = 0, active = Volatile.Read(ref _active[run & 1]);
        if (self >= active) return; // a stale figure (a late reader) only makes its claims fail
        if (Volatile.Read(ref _ready[run & 1]) is { } ready) done = DrainOrdered(run, self, ready, active);
        else
            for (int k = 0; k < active; k++)
            {
                int share = self + k;
                if (share >= active) share -= active;
                if (!DrainShare(run, share, active, ref done)) break;
            }
        // The run cannot end (nor its slots be reused) before these items are counted done.
        if (done > 0) Interlocked.Add(ref _remaining, -done);
    }

    /// <summary>End of a share's items; read after its claim word (a late reader's claim then fails).</summary>
    int ShareEnd(uint run, int share, int active) =>
        Volatile.Read(ref _bounds[run & 1]) is { } bounds ? bounds[share + 1] : ShareStart(share + 1, Volatile.Read(ref _counts[run & 1]), active);

    /// <summary>Claims and runs items of one share until it is empty; false once the run is over.</summary>
    bool DrainShare(uint run, int share, int active, ref int done)
    {
        ref long word = ref _claims[(share + 1) * Line];
        while (true)
        {
            long claim = Volatile.Read(ref word);
            if ((uint)(claim >> 32) != run) return false;
            int item = (int)claim;
            if (item >= ShareEnd(run, share, active)) return true;
            if (Interlocked.CompareExchange(ref word, claim + 1, claim) != claim) continue;
            RunItem(run, item);
            done++;
        }
    }

    /// <summary>
    /// An ordered run's loop: the first ready item found, own share first, then again from the own share; it ends
    /// when every share is claimed to its end. After a failure the rest is claimed and counted, not run (the items
    /// waiting for the failed one would never be ready).
    /// </summary>
    int DrainOrdered(uint run, int self, Func<int, bool> ready, int active)
    {
        int done = 0, idle = 0;
        while (true)
        {
            bool left = false, ran = false;
            for (int k = 0; k < active && !ran; k++)
            {
                int share = self + k;
                if (share >= active) share -= active;
                ref long word = ref _claims[(share + 1) * Line];
                long claim = Volatile.Read(ref word);
                if ((uint)(claim >> 32) != run) return done;
                int item = (int)claim;
                if (item >= ShareEnd(run, share, active)) continue;
                left = true;
                bool failed = _failure != null;
                if (!failed && !ready(item)) continue;
                if (Interlocked.CompareExchange(ref word, claim + 1, claim) != claim) { k--; continue; }
                if (!failed) RunItem(run, item);
                done++;
                ran = true;
            }
            if (!left) return done;
            // A wait for a neighbouring tile is a few microseconds: spin. Yielding at once (as SpinWait does
            // after ten rounds) lost the core for milliseconds on a busy machine; after a long wait, yield now and
            // then, since the awaited thread may be waiting for this core.
            if (ran) idle = 0;
            else if (++idle % 4096 == 0) Thread.Yield();
            else Thread.SpinWait(8);
        }
    }

    void RunItem(uint run, int item)
    {
        Action<int> job = _jobs[run & 1];
        try { job(item); }
        catch (Exception e) { _failure ??= e; }
    }

    void WorkerLoop(int self)
    {
        uint seen = 0;
        while (true)
        {
            uint run = WaitForRun(self, ref seen);
            if (_stopping) return;
            Drain(run, self);
        }
    }

    /// <summary>A newer run than <paramref name="seen"/> that wants this worker (runs that do not count as seen).</summary>
    bool Wanted(int self, ref uint seen, out uint run)
    {
        run = (uint)Volatile.Read(ref _published);
        if (run == seen) return false;
        seen = run;
        return self < Volatile.Read(ref _active[run & 1]);
    }

    /// <summary>Spins briefly for a run that wants this worker, then blocks until one comes.</summary>
    uint WaitForRun(int self, ref uint seen)
    {
        long until = Stopwatch.GetTimestamp() + _spinTicks;
        int polls = 0;
        uint run;
        while (true)
        {
            if (Wanted(self, ref seen, out run) || _stopping) return run;
            if ((++polls & 63) == 0 && Stopwatch.GetTimestamp() > until) break;
            Thread.SpinWait(8);
        }
        object gate = _locks[self];
        lock (gate)
        {
            Interlocked.Exchange(ref _asleep[self * Line], 1); // full fence, paired with the publish in Start
            try
            {
                while (true)
                {
                    if (Wanted(self, ref seen, out run) || _stopping) return run;
                    Monitor.Wait(gate);
                }
            }
            finally { Volatile.Write(ref _asleep[self * Line], 0); }
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        for (int p = 1; p < _participants; p++) lock (_locks[p]) Monitor.Pulse(_locks[p]);
        foreach (Thread t in _threads) t.Join();
    }
}
