using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Path-finding cost on a level of the game's size: a 30 × 50 unit grid at 0.5 units per cell (6,000 cells) over a
/// staircase of floors, pins and walls made of real colliders (34 solid boxes, a few triggers and actors that do
/// not block). Measures a rescan (one physics box query per cell), the same scan with a query that asks nothing
/// (the walkability pass alone), and walker searches from the top to the bottom of the level.
/// </summary>
static class PathBench
{
    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        using var engine = new Pinfold.Engine.Engine();
        var settings = new GameObject("Path grid").AddComponent<PathGridSettings>();
        BuildLevel();
        var service = engine.GetSystem<PathService>();
        Physics2D.SyncTransforms();

        var g = service.Rescan();
        Console.WriteLine($"obstacle layers {string.Join(",", settings.ObstacleLayers)} mask {settings.ObstacleMask}");
        Console.WriteLine($"grid {g.Width} x {g.Height} = {g.CellCount} cells at {g.CellSize}");
        Console.WriteLine("case                          median      p99       bytes/op");
        Measure("rescan (physics queries)", 200, () => service.Rescan());

        service.ObstacleQuery = (c, s, m) => false;
        Measure("rescan (no-op query)", 200, () => service.Rescan());
        service.ObstacleQuery = null;
        service.Rescan();

        int queries = 0;
        service.ObstacleQuery = (c, s, m) => { queries++; return PhysicsObstacles.Query(c, s, m); };
        service.Rescan();
        Console.WriteLine($"queries per rescan {queries}");
        service.ObstacleQuery = null;
        var cell = new Vector2(0.45f);
        Measure("one box query, empty air", 20000, () => PhysicsObstacles.Query(new Vector2(0, 10), cell, -1));
        Measure("one box query, on a ledge", 20000, () => PhysicsObstacles.Query(new Vector2(-3, -19), cell, -1));

        var result = new PathResult();
        var from = new Vector3(-13, 22, 0);
        var to = new Vector3(12, -22, 0);
        service.Solve(from, to, result);
        Console.WriteLine($"search top to bottom: error {result.Error} {result.Reason}, {result.Waypoints.Count} waypoints");
        Measure("search top to bottom", 2000, () => service.Solve(from, to, result));
        Measure("search unreachable (up)", 2000, () => service.Solve(to, from, result));
    }

    static void Box(string name, float x, float y, float w, float h, string layer = "Default", bool trigger = false)
    {
        var go = new GameObject(name);
        go.Layer = Math.Max(0, Layers.NameToLayer(layer));
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
    }

    static void BuildLevel()
    {
        Box("floor", 0, -24, 30, 2);
        Box("left", -14.5f, 0, 1, 50);
        Box("right", 14.5f, 0, 1, 50);
        // Ten storeys of alternating ledges with a gap at one end, like pins holding floors.
        for (int i = 0; i < 10; i++)
        {
            float y = -19 + i * 4.2f;
            bool left = i % 2 == 0;
            Box($"ledge{i}", left ? -3 : 3, y, 22, 0.8f, "Stick");
            Box($"step{i}", left ? 6 : -6, y + 0.8f, 1.5f, 0.8f);
            Box($"post{i}", left ? -8 : 8, y + 0.8f, 0.6f, 0.8f);
        }
        for (int i = 0; i < 4; i++) Box($"block{i}", -10 + i * 6.5f, -21.5f, 1.2f, 1);
        for (int i = 0; i < 6; i++) Box($"coin{i}", -9 + i * 3.5f, -10, 0.6f, 0.6f, trigger: true);
        for (int i = 0; i < 4; i++) Box($"actor{i}", -6 + i * 4, 5, 1, 2, "Player");
    }

    static void Measure(string name, int runs, Action op)
    {
        for (int i = 0; i < Math.Min(runs, 50); i++) op();
        var times = new double[runs];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            op();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        Console.WriteLine($"{name,-28} {Fmt(times[runs / 2]),9} {Fmt(times[(int)(runs * 0.99)]),9} {bytes / (double)runs,10:F1}");
    }

    static string Fmt(double ms) => ms >= 1 ? $"{ms:F2} ms" : $"{ms * 1000:F1} us";
}
