using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Physics step cost: N small dynamic circles (radius 0.1) dropped as a lattice into an open box of static
/// colliders, stepped through <see cref="PhysicsWorld"/> (our transform sync, Aether's step, write-back and contact
/// delivery). Two phases: the first 2 s (falling and piling up) and a later 10 s window once the pile has settled;
/// the settled phase runs with sleeping off (every circle stays awake, the worst case) and on (the default).
/// A third phase lifts the settled pile 15 units and drops it again, to show that once the pools have grown the
/// churn of contacts allocates nothing. Then the cost of queries against the settled pile. Medians and 99th percentiles of milliseconds per step,
/// bytes allocated per step on this thread (Aether is single-threaded).
/// </summary>
static class PhysicsBench
{
    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        Measure(1000, sleep: false, print: false); // warm-up: every printed case runs optimised code
        Console.WriteLine("circles  sleeping  phase      median ms   p99 ms   bytes/step");
        foreach (int n in new[] { 1000, 3000 })
        foreach (bool sleep in new[] { false, true })
            Measure(n, sleep, print: true);
        Queries();
    }

    static PhysicsWorld Build(Pinfold.Engine.Engine engine, int count, bool sleep)
    {
        var world = engine.GetSystem<PhysicsWorld>();
        // The box: 12 units wide inside, open at the top.
        Wall(new Vector2(0, -0.5f), new Vector2(13, 1));
        Wall(new Vector2(-6.5f, 10), new Vector2(1, 22));
        Wall(new Vector2(6.5f, 10), new Vector2(1, 22));
        int perRow = 50;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("c");
            float jitter = (i * 7919 % 13) * 0.002f; // breaks the perfect lattice so the pile does not stand in columns
            go.Transform.Position = new Vector3(-5.5f + (i % perRow) * 0.225f + jitter, 0.3f + (i / perRow) * 0.225f, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.SleepingAllowed = sleep;
            go.AddComponent<CircleCollider2D>().Radius = 0.1f;
        }
        world.Flush();
        return world;
    }

    static void Wall(Vector2 pos, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(pos, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    static void Step(PhysicsWorld w)
    {
        w.FixedStep(TimeState.FixedStep);
        w.AfterFixedStep();
    }

    static void Measure(int count, bool sleep, bool print)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        var w = Build(engine, count, sleep);
        Phase(w, 100, count, sleep, "falling", print && !sleep);
        for (int i = 0; i < 400; i++) Step(w); // settle: 10 s after the drop in total
        Phase(w, 500, count, sleep, "settled", print);
        if (sleep) return;
        // Drop the same circles again, twice: the first re-drop still grows Aether's contact pool and broad-phase
        // buffers (the impact makes more contacts than the first fall); the second runs on warmed-up pools.
        for (int drop = 1; drop <= 2; drop++)
        {
            for (int i = 0; i < w.Bodies.Count; i++)
            {
                var rb = w.Bodies[i];
                var p = rb.Position;
                rb.Position = new Vector2(p.X, p.Y + 15);
                rb.Velocity = Vector2.Zero;
            }
            Phase(w, 150, count, sleep, "re-drop " + drop, print);
            for (int i = 0; i < 200; i++) Step(w);
        }
    }

    /// <summary>
    /// Median milliseconds per step of <paramref name="count"/> circles settled in the box, sleeping off: the
    /// rigid-body line that the fluid solver is held against (its benches print it beside their own figures).
    /// </summary>
    public static double SettledStepMs(int count)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        var w = Build(engine, count, sleep: false);
        for (int i = 0; i < 400; i++) Step(w);
        var times = new double[150];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(w);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    static void Phase(PhysicsWorld w, int steps, int count, bool sleep, string name, bool print)
    {
        var times = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(w);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        if (print)
            Console.WriteLine($"{count,7}  {(sleep ? "on" : "off"),8}  {name,-8}  {times[steps / 2],9:F2}  {times[steps * 99 / 100],7:F2}  {bytes / (double)steps,11:F1}");
    }

    static void Queries()
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        var w = Build(engine, 1000, sleep: true);
        for (int i = 0; i < 500; i++) Step(w);
        var hits = new List<RaycastHit2D>(64);
        var found = new List<Collider2D>(64);
        Console.WriteLine("query (1,000 settled circles)      us/query   bytes/query");
        Query("Raycast across the box", () => Physics2D.Raycast(new Vector2(-6, 0.5f), Vector2.UnitX, 12));
        Query("RaycastAll across the box", () => Physics2D.RaycastAll(new Vector2(-6, 0.5f), Vector2.UnitX, hits, 12));
        Query("CircleCast r 0.3 down", () => Physics2D.CircleCast(new Vector2(0, 12), 0.3f, -Vector2.UnitY, 12));
        Query("BoxCast 0.5 down", () => Physics2D.BoxCast(new Vector2(0, 12), new Vector2(0.5f, 0.5f), 0, -Vector2.UnitY, 12));
        Query("OverlapPoint", () => Physics2D.OverlapPoint(new Vector2(0, 0.3f)));
        Query("OverlapCircleAll r 0.5", () => Physics2D.OverlapCircleAll(new Vector2(0, 0.6f), 0.5f, found));
        Query("OverlapBoxAll 1 x 1", () => Physics2D.OverlapBoxAll(new Vector2(0, 0.6f), Vector2.One, 0, found));
    }

    static void Query(string name, Action query)
    {
        for (int i = 0; i < 200; i++) query();
        const int n = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) query();
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / n;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name,-34} {us,9:F2}   {bytes / (double)n,11:F1}");
    }
}
