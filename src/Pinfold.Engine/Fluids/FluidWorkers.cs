namespace Pinfold.Engine.Fluids;

/// <summary>
/// A small pool of persistent threads that runs "item 0..n-1 of this job" with the calling thread taking part.
/// Idle workers block on a semaphore (no spinning between steps). One <see cref="Run"/> costs a wake-up and a
/// join, a few microseconds, and allocates nothing, unlike Parallel.For (about 2 KB per call measured here).
/// Not re-entrant: one Run at a time, from one thread.
/// </summary>
public sealed class FluidWorkers : IDisposable
{
    readonly Thread[] _threads;
    readonly SemaphoreSlim _start = new(0);
    readonly ManualResetEventSlim _done = new(false, 200);
    Action<int> _job;
    int _itemCount, _nextItem, _pending;
    volatile bool _stopping;
    Exception _failure;

    /// <param name="workerCount">Extra threads besides the caller; 0 runs everything on the caller.</param>
    public FluidWorkers(int workerCount)
    {
        _threads = new Thread[Math.Max(0, workerCount)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(WorkerLoop) { IsBackground = true, Name = "fluid-worker-" + i };
            _threads[i].Start();
        }
    }

    public int WorkerCount => _threads.Length;

    /// <summary>Runs <paramref name="job"/>(i) for every i in [0, count) and returns when all are done.</summary>
    public void Run(int count, Action<int> job)
    {
        if (count <= 0) return;
        if (_threads.Length == 0 || count == 1)
        {
            for (int i = 0; i < count; i++) job(i);
            return;
        }
        _job = job;
        _itemCount = count;
        _nextItem = 0;
        _failure = null;
        int helpers = Math.Min(_threads.Length, count - 1);
        _pending = helpers;
        _done.Reset();
        _start.Release(helpers);
        Drain();
        if (helpers > 0) _done.Wait();
        _job = null;
        if (_failure != null) throw new InvalidOperationException("A fluid worker failed.", _failure);
    }

    void Drain()
    {
        Action<int> job = _job;
        int i;
        while ((i = Interlocked.Increment(ref _nextItem) - 1) < _itemCount)
        {
            try { job(i); }
            catch (Exception e) { _failure ??= e; }
        }
    }

    void WorkerLoop()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            Drain();
            if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (_threads.Length > 0) _start.Release(_threads.Length);
        foreach (Thread t in _threads) t.Join();
        _start.Dispose();
        _done.Dispose();
    }
}
