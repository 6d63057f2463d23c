using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Bench;

/// <summary>
/// `-- game --spikes 13,20 [--over 4] [--runs 5]`: plays each level's recorded solution headless (after a warm-up
/// play) several times and lists every frame of simulation and logic over the threshold, with the frame number,
/// how many runs it went over in, its median time and bytes, and where the time of its slowest run went (the three
/// slowest system phases; "components" is what the frame took outside the systems: behaviours, routines, the
/// scene's loads) and whether a garbage collection ran in it. A frame over the line in every run is work that frame always does; one over in a single run is
/// most likely the machine.
/// </summary>
static class SpikeReport
{
    sealed class Frame
    {
        public readonly List<double> Ms = new();
        public readonly List<long> Bytes = new();
        public double WorstMs;
        public string WorstBreakdown = "";
        public int Particles;
        public string WorstGc = "";
    }

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--spikes");
        var maps = args[at + 1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToList();
        double over = Option(args, "--over", 4);
        int runs = (int)Option(args, "--runs", 5);
        Console.WriteLine($"cores {Environment.ProcessorCount}, frames over {over} ms in {runs} headless plays per level (after one warm-up play)");
        foreach (int map in maps)
        {
            using (var w = LevelRun.Open(map, 1)) w.PlayToEnd();
            var frames = new Dictionary<int, Frame>();
            var all = new List<double>();
            for (int r = 0; r < runs; r++) Play(map, over, frames, all);
            var sorted = all.OrderBy(x => x).ToArray();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "map {0}: {1} frames, median {2:0.000} ms, p99 {3:0.000} ms, max {4:0.000} ms; frames over {5} ms: {6} ({7:0.0} per play)",
                map, sorted.Length, GameBench.Pct(sorted, 0.5), GameBench.Pct(sorted, 0.99), sorted[^1], over, all.Count(x => x > over), all.Count(x => x > over) / (double)runs));
            Console.WriteLine("  frame  runs over  median ms  worst ms   bytes  particles  worst run: collection, slowest phases");
            foreach (var (n, f) in frames.OrderBy(x => x.Key))
            {
                int count = f.Ms.Count(x => x > over);
                if (count == 0) continue;
                var ms = f.Ms.OrderBy(x => x).ToArray();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,5}  {1,4} of {2}  {3,9:0.00} {4,9:0.00} {5,7} {6,10}  {7}  {8}",
                    n, count, f.Ms.Count, GameBench.Pct(ms, 0.5), f.WorstMs, f.Bytes.Max(), f.Particles, f.WorstGc, f.WorstBreakdown));
            }
        }
        return 0;
    }

    static void Play(int map, double over, Dictionary<int, Frame> frames, List<double> all)
    {
        using var run = LevelRun.Open(map, 1);
        var fluids = run.Engine.GetSystem<FluidSystem>();
        while (!run.Player.Done && run.Frames < 60 * 60)
        {
            TimeBySystem.Install(run.Engine); // again each frame: a system made by the scene rebuilds the engine's list
            TimeBySystem.Reset();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Frame();
            long ticks = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            double ms = TimeBySystem.Ms(ticks);
            all.Add(ms);
            if (!frames.TryGetValue(run.Frames, out var f)) frames[run.Frames] = f = new Frame();
            f.Ms.Add(ms);
            f.Bytes.Add(bytes);
            f.Particles = fluids.ParticleCount;
            if (ms > over && ms > f.WorstMs)
            {
                f.WorstMs = ms;
                f.WorstBreakdown = Breakdown(ticks);
                f.WorstGc = GC.CollectionCount(2) > g2 ? "gen2" : GC.CollectionCount(1) > g1 ? "gen1" : GC.CollectionCount(0) > g0 ? "gen0" : "-";
            }
        }
    }

    static string Breakdown(long frameTicks)
    {
        var parts = new List<(string, long)>();
        long systems = 0;
        foreach (var t in TimeBySystem.All)
            for (int p = 0; p < t.Ticks.Length; p++)
            {
                if (t.Ticks[p] == 0) continue;
                parts.Add((t.Keys[p], t.Ticks[p]));
                systems += t.Ticks[p];
            }
        parts.Add(("components", frameTicks - systems));
        return string.Join(", ", parts.OrderByDescending(x => x.Item2).Take(3)
            .Select(x => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}", x.Item1, TimeBySystem.Ms(x.Item2))));
    }

    static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
