using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pinfold.Engine;
using Pinfold.LevelCheck;
using Engine = Pinfold.Engine.Engine;

namespace Pinfold.Bench;

/// <summary>
/// The game's budgets, over every level piece in content/Levels (`-- game`; run under `xvfb-run -a` for the
/// window figures):
/// <list type="bullet">
/// <item>headless, per level: milliseconds per frame of simulation and logic (one <c>Engine.RunFrame</c> at
/// 1/60 s while the recorded solution plays), median, p99 and max; the most liquid particles live at once (the
/// liquid levels are the heaviest: map 20 holds about 1,600, its lava meeting water); bytes allocated per frame in steady play
/// (from 1.5 s, when the scene cover has gone, to the outcome), on the main thread and on all threads;</item>
/// <item>the play-through of all levels, cold (first in the process, with JIT) and warm, in seconds;</item>
/// <item>with a window at 540 x 960, per level, in a child process each: milliseconds of rendering per frame,
/// synchronised with the GL (glFinish and a one-pixel read-back before the clock stops), median and p99, and
/// the whole frame; bytes allocated per frame on the main thread;</item>
/// <item>resident memory (VmRSS, and the peak VmHWM) after 10 s at 60 frames per second of the heaviest level;</item>
/// <item>launch to exit of the real executable with <c>--frames 1</c> (an upper bound of the time to the first
/// frame: it includes the quit), median of 5, headless and in the window.</item>
/// </list>
/// Budgets: 4 ms simulation and logic and 6 ms rendering per frame of the heaviest level (4 ms median), the
/// liquid pass within 4 ms, no allocation per frame in steady play, first frame within 0.7 s, RSS under 200 MB, all
/// levels within 60 s, and the liquid solver's lines. The run ends with one table of every budget for the heaviest
/// level, each figure beside its limit and their ratio (`--no-fluids` leaves out the solver's lines).
/// `-- game --maps 1,13` measures only those levels.
/// `-- game --launch [map] [rounds]` gives only the launch and resident-memory figures.
/// `-- game --alloc` lists what steady play allocates, by type (sampled); `-- game --profile N` (in the window)
/// says where level N's rendering time and bytes go; `-- game --spikes 13,20` lists the frames over 4 ms and where their
/// time went (<see cref="SpikeReport"/>); `-- game --trace 13,20 out.txt` writes a per-frame fingerprint of the
/// active world to compare two builds (<see cref="ActiveTrace"/>). The profile also counts the frame's draw calls and
/// batch flushes. Paired frame by frame in one process (`--direct-ab`, `--ahead-ab`, `--still-ab`, `--cells-ab` with
/// map ids): two ways of drawing, alternate frames each; `--shot MAP FRAME PREFIX` keeps a frame at fixed frame times
/// (<see cref="FrameShots"/>).
/// </summary>
static class GameBench
{
    /// <summary>
    /// 90 frames of 1/60 s make 1.5 s. The headless, sampled and window measurements share this
    /// limit, so their steady-play figures cover comparable frames.
    /// </summary>
    const int SteadyFromFrame = 90;
    /// <summary>
    /// The plays opened in this class share one seed, so repeated plays of a level start from the
    /// same random state and can be compared.
    /// </summary>
    const int Seed = 1;

    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--window-child" && args[2] == "liquid")
            return WindowProfile.Run(int.Parse(args[1], CultureInfo.InvariantCulture), summaryOnly: true);
        if (args.Length >= 3 && args[0] == "--window-child" && args[2] is "direct-ab" or "ahead-ab" or "still-ab" or "cells-ab")
            return WindowChild(int.Parse(args[1], CultureInfo.InvariantCulture), rss: false, alternate: args[2]);
        if (args.Length >= 3 && args[0] == "--window-child")
            return WindowChild(int.Parse(args[1], CultureInfo.InvariantCulture), args[2] == "rss");
        // "--direct-ab 13": drawing straight into the window against through the game's image, frame by frame.
        // "--ahead-ab 13": the liquids splatted ahead of the world against each in its place, frame by frame.
        // "--cells-ab 13": the liquid shaded only in the cells its blobs reach against over its whole box.
        // "--still-ab 1": the still layers from their kept picture against drawn one by one, frame by frame.
        if (args.Length >= 2 && args[0] is "--direct-ab" or "--ahead-ab" or "--still-ab" or "--cells-ab")
        {
            var (a, b) = args[0] switch
            {
                "--direct-ab" => ("into the window", "through the image"),
                "--ahead-ab" => ("liquids ahead", "each in its place"),
                "--cells-ab" => ("liquid shaded by cells", "over its whole box"),
                _ => ("still layers kept", "drawn one by one"),
            };
            foreach (string m in args[1].Split(','))
            {
                var ab = Child(int.Parse(m, CultureInfo.InvariantCulture), args[0][2..]);
                if (ab == null) continue;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}: render median {6} {1:0.000} ms, {7} {2:0.000} ms ({3:0.00}x); p99 {4:0.000} / {5:0.000} ms ({8:0.00}x)",
                    m, D(ab, "render_med"), D(ab, "other_med"), D(ab, "render_med") / D(ab, "other_med"), D(ab, "render_p99"), D(ab, "other_p99"), a, b,
                    D(ab, "render_p99") / D(ab, "other_p99")));
            }
            return 0;
        }
        if (args.Length >= 4 && args[0] == "--shot") return FrameShots.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "--alloc") return Allocations();
        if (args.Length >= 2 && args[0] == "--spikes") return SpikeReport.Run(args);
        if (args.Length >= 3 && args[0] == "--trace") return ActiveTrace.Run(args);
        if (args.Length >= 1 && args[0] == "--launch") return LaunchAndMemory(args);
        if (args.Length >= 2 && args[0] == "--profile") return WindowProfile.Run(int.Parse(args[1], CultureInfo.InvariantCulture));
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}, display {(WindowHost.DisplayAvailable() ? "yes" : "no")}");
        var maps = LevelRun.Maps();
        // "--maps 1,13": only these levels (a short run; the play-through figures then cover only them).
        int only = Array.IndexOf(args, "--maps");
        if (only >= 0 && only + 1 < args.Length)
        {
            var wanted = args[only + 1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToHashSet();
            maps = maps.Where(wanted.Contains).ToList();
        }

        var cold = Stopwatch.StartNew();
        foreach (int map in maps) { using var r = LevelRun.Open(map, Seed); r.PlayToEnd(); }
        double coldSeconds = cold.Elapsed.TotalSeconds;
        var warm = Stopwatch.StartNew();
        foreach (int map in maps) { using var r = LevelRun.Open(map, Seed); r.PlayToEnd(); }
        double warmSeconds = warm.Elapsed.TotalSeconds;

        Console.WriteLine();
        Console.WriteLine("headless simulation + logic, ms per frame; allocation per frame in steady play");
        Console.WriteLine("level  outcome   frames  objects  particles  median    p99     max    B/frame main  B/frame all  frames allocating");
        var sim = new Dictionary<int, double>();
        var figures = new Dictionary<int, Figures>();
        foreach (int map in maps)
        {
            var f = Headless(map);
            sim[map] = f.Mean;
            figures[map] = f;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-8} {2,7} {3,8} {4,10} {5,7:0.000} {6,7:0.000} {7,7:0.000} {8,13:0.0} {9,12:0.0} {10,9} of {11}",
                map, f.Outcome, f.Frames, f.Objects, f.Particles, f.Median, f.P99, f.Max, f.MainBytesPerFrame, f.AllBytesPerFrame, f.AllocatingFrames, f.SteadyFrames));
        }
        int heaviest = maps.Count == 0 ? 0 : maps.OrderByDescending(m => sim[m]).First();
        Console.WriteLine($"heaviest level (mean simulation, steadier than the median at these sizes): {heaviest}, mean {sim.GetValueOrDefault(heaviest):0.000} ms = {sim.GetValueOrDefault(heaviest) / 4.0:0.000} x the 4 ms budget");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "play-through of {0} levels: cold {1:0.00} s, warm {2:0.00} s ({3:0.000} x the 60 s budget)", maps.Count, coldSeconds, warmSeconds, coldSeconds / 60));

        var budgets = new BudgetTable(heaviest);
        if (maps.Count > 0)
        {
            var h = figures[heaviest];
            budgets.Add("simulation + logic per frame, median", h.Median, 4, "ms");
            budgets.Add("simulation + logic per frame, p99", h.P99, 4, "ms");
            budgets.Add("bytes per frame in steady play (main thread)", h.MainBytesPerFrame, 0, "B");
            budgets.Add($"headless play-through of {maps.Count} levels, cold", coldSeconds, 60, "s");
        }

        Console.WriteLine();
        var exe = GameExecutable();
        if (exe == null) Console.WriteLine("launch: the game executable (src/Pinfold/bin/<config>/net10.0/pinfold) is not built");
        else
        {
            Console.WriteLine($"launch to exit with --frames 1 ({exe}), median of 5:");
            Report("  headless, menu", Launch(exe, "--headless", "--frames", "1").Exit);
            Report($"  headless, level {heaviest}", Launch(exe, "--headless", "--frames", "1", "--map", heaviest.ToString(CultureInfo.InvariantCulture)).Exit);
            if (WindowHost.DisplayAvailable())
            {
                var menu = Launch(exe, "--frames", "1");
                Report("  window, menu", menu.Exit);
                Report("  window, menu, first frame", menu.FirstFrame);
                var level = Launch(exe, "--frames", "1", "--map", heaviest.ToString(CultureInfo.InvariantCulture));
                Report($"  window, level {heaviest}", level.Exit);
                double launch = Report($"  window, level {heaviest}, first frame", level.FirstFrame);
                budgets.Add("launch to the first frame of the level (window)", launch / 1000, 0.7, "s");
            }
        }

        Console.WriteLine();
        if (!WindowHost.DisplayAvailable())
        {
            Console.WriteLine("window figures: no display (run under xvfb-run -a)");
            FluidBudgets(budgets, args);
            budgets.Print();
            return 0;
        }
        Console.WriteLine("window 540 x 960, uncapped, GL-synchronised; ms per frame");
        Console.WriteLine("level  frames  render median   p99    frame median   p99    B/frame main");
        foreach (int map in maps)
        {
            var r = Child(map, "render");
            if (r == null) { Console.WriteLine($"{map,5}  (child failed)"); continue; }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,7} {2,13:0.000} {3,7:0.000} {4,13:0.000} {5,7:0.000} {6,13:0.0}",
                map, r["frames"], D(r, "render_med"), D(r, "render_p99"), D(r, "frame_med"), D(r, "frame_p99"), D(r, "alloc")));
            if (map != heaviest) continue;
            budgets.Add("rendering per frame at 540 x 960, median", D(r, "render_med"), 4, "ms");
            budgets.Add("rendering per frame at 540 x 960, p99", D(r, "render_p99"), 6, "ms");
        }
        var liquid = maps.Count > 0 ? Child(heaviest, "liquid") : null;
        if (liquid != null)
        {
            budgets.Add("liquid pass per frame, median (profiled)", D(liquid, "liquid_med"), 4, "ms");
            budgets.Add("liquid pass per frame, p99 (profiled)", D(liquid, "liquid_p99"), 4, "ms");
        }
        var rss = Child(heaviest, "rss");
        if (rss != null)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0} for 10 s at 60 fps in the window: VmRSS {1:0.0} MB, VmHWM {2:0.0} MB ({3:0.00} x the 200 MB budget), {4} frames; managed heap {5:0.0} MB live, {6:0.0} MB committed",
                heaviest, D(rss, "rss_mb"), D(rss, "hwm_mb"), D(rss, "rss_mb") / 200, rss["frames"], D(rss, "managed_mb"), D(rss, "committed_mb")));
        if (exe != null)
        {
            // The game itself (the child above also holds the bench and the level checker): its VmRSS 10 s in.
            var game = new double[3];
            for (int i = 0; i < game.Length; i++) game[i] = GameRss(exe, heaviest);
            Array.Sort(game);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "the game, level {0}, 10 s in the window: VmRSS {1:0.0} MB (median of {2}: {3})",
                heaviest, game[1], game.Length, string.Join(", ", game.Select(x => x.ToString("0.0", CultureInfo.InvariantCulture)))));
            budgets.Add("resident memory of the game after 10 s in the window (VmRSS)", game[1], 200, "MB");
        }
        FluidBudgets(budgets, args);
        budgets.Print();
        return 0;
    }

    /// <summary>The liquid solver's lines (settled water in the wide tank, as `fluid-scaling`); `--no-fluids` skips them.</summary>
    static void FluidBudgets(BudgetTable budgets, string[] args)
    {
        if (args.Contains("--no-fluids")) return;
        var one3000 = FluidScaling.Time(3000, "wide", 0).Median;
        var seven3000 = FluidScaling.Time(3000, "wide", 7).Median;
        var one1500 = FluidScaling.Time(1500, "wide", 0).Median;
        var seven1500 = FluidScaling.Time(1500, "wide", 7).Median;
        var one750 = FluidScaling.Time(750, "wide", 0).Median;
        var one12000 = FluidScaling.Time(12000, "wide", 0).Median;
        budgets.Add("liquid step, 3,000 particles, one thread", one3000, 2.73, "ms");
        budgets.Add("liquid step, 3,000 particles, 7 workers", seven3000, 1, "ms");
        budgets.Add("liquid step, 1,500 particles, one thread", one1500, 2.73 / 2, "ms");
        budgets.Add("liquid step, 1,500 particles, 7 workers", seven1500, 0.5, "ms");
        budgets.AddFloor("liquid speed-up on 8 threads (7 workers) at 3,000", one3000 / seven3000, 5, "x");
        // Linear in the count: the cost per particle at 12,000 against 750 stays flat (within 15 %).
        budgets.Add("liquid cost per particle, 12,000 over 750, one thread", one12000 / 12000 / (one750 / 750), 1.15, "");
    }

    sealed record Figures(string Outcome, int Frames, int Objects, int Particles, double Mean, double Median, double P99, double Max,
        double MainBytesPerFrame, double AllBytesPerFrame, int AllocatingFrames, int SteadyFrames);

    static Figures Headless(int map)
    {
        using (var w = LevelRun.Open(map, Seed)) w.PlayToEnd();
        using var run = LevelRun.Open(map, Seed);
        var ms = new List<double>(4096);
        long mainSteady = 0, allAtSteady = 0, allAtEnd = 0;
        int allocating = 0, steady = 0, particles = 0;
        var fluids = run.Engine.GetSystem<FluidSystem>();
        while (!run.Player.Done && run.Frames < 60 * 60)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Frame();
            double elapsed = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            ms.Add(elapsed);
            particles = Math.Max(particles, fluids.ParticleCount);
            if (run.Frames == SteadyFromFrame) allAtSteady = GC.GetTotalAllocatedBytes(true);
            else if (run.Frames > SteadyFromFrame)
            {
                steady++;
                mainSteady += a;
                if (a > 0) allocating++;
            }
        }
        allAtEnd = GC.GetTotalAllocatedBytes(true);
        int objects = StateHash.CountObjects(run.Engine);
        var sorted = ms.OrderBy(x => x).ToArray();
        return new Figures(run.Player.Outcome ?? "?", run.Frames, objects, particles, ms.Average(), Pct(sorted, 0.5), Pct(sorted, 0.99), sorted[^1],
            steady > 0 ? (double)mainSteady / steady : 0, steady > 0 ? (double)(allAtEnd - allAtSteady) / steady : 0, allocating, steady);
    }

    /// <summary>`game --alloc`: plays every level five times and lists the types sampled while allocating in steady play.</summary>
    static int Allocations()
    {
        // All five plays of a level feed the sampler, which needs volume to show a type. Only the
        // fifth is counted exactly, per system and in total.
        using var sampler = new AllocationSampler();
        long total = 0;
        int frames = 0, sensorContacts = 0;
        foreach (int map in LevelRun.Maps())
        {
            for (int k = 0; k < 5; k++)
            {
                using var run = LevelRun.Open(map, Seed);
                while (!run.Player.Done && run.Frames < 60 * 60)
                {
                    bool steady = run.Frames >= SteadyFromFrame;
                    sampler.Recording = steady;
                    // Installed once, on the steady frame where counting begins and before the
                    // byte counter is read, so the wrapper objects stay out of the total. Its byte
                    // table is static and adds up over all levels, as total and frames do.
                    if (run.Frames == SteadyFromFrame && k == 4) AllocationBySystem.Install(run.Engine);
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    run.Frame();
                    if (steady && k == 4)
                    {
                        total += GC.GetAllocatedBytesForCurrentThread() - a;
                        // Looked up after the frame's bytes were added to total, so walking the
                        // contacts does not count as the game's allocation.
                        frames++;
                        // Aether tests every sensor contact with Collision.TestOverlap each step, which makes two DistanceProxy arrays.
                        var world = run.Engine.FindSystem<PhysicsWorld>();
                        if (world != null)
                            foreach (var c in world.AetherWorld.ContactList)
                                if (c.FixtureA.IsSensor || c.FixtureB.IsSensor) sensorContacts++;
                    }
                }
                // Switched off before the run is disposed and the next level is opened, so neither
                // is sampled.
                sampler.Recording = false;
            }
        }
        // This is an integer division, which would throw on zero frames; hence the floor of 1.
        Console.WriteLine($"one play of each level, steady frames: {frames}, {total / Math.Max(1, frames)} B per frame on the main thread; by system and phase (B per frame):");
        foreach (var (key, bytes) in AllocationBySystem.Bytes.OrderByDescending(x => x.Value)) Console.WriteLine($"{bytes / (double)frames,10:0.0}  {key}");
        Console.WriteLine($"sensor contacts (Aether evaluates each every step): {sensorContacts / (double)Math.Max(1, frames):0.0} on average");
        // What remains once the wrapped systems' bytes are taken from the total. With 12,000 B
        // over 100 frames, 9,000 B of them in systems, this prints 30.0.
        Console.WriteLine($"{(total - AllocationBySystem.Bytes.Values.Sum()) / (double)frames,10:0.0}  components, routines and the rest");
        Console.WriteLine("allocation samples (about 100 KB each) in steady play, by type:");
        foreach (var (type, n) in sampler.Samples.OrderByDescending(x => x.Value)) Console.WriteLine($"{n,6}  {type}");
        return 0;
    }

    // ---- the window, in a child process per level ---------------------------------------------------------

    /// <summary>With <paramref name="alternate"/> ("direct-ab", "ahead-ab"), frames alternate between two ways of drawing
    /// (into the window or through the game's image; the liquids splatted ahead of the world or each in its place),
    /// and the second are reported as other_med and other_p99 (one process, one load, for both).</summary>
    static int WindowChild(int map, bool rss, string alternate = null)
    {
        using var run = LevelRun.Open(map, Seed);
        var engine = run.Engine;
        Application.TargetFrameRate = rss ? 60 : 0;
        var host = new WindowHost { FixedFrameSeconds = LevelRun.FrameSeconds };
        var render = new List<double>(4096);
        var other = new List<double>(4096);
        var frame = new List<double>(4096);
        Action wrapped = null;
        double lastRender = 0;
        long lastStop = 0, allocAt = 0, allocSteady = 0;
        int frames = 0, after = 0, steady = 0;
        bool firstWay = true;
        var wall = Stopwatch.StartNew();
        string memory = "";
        var limits = new RunLimits
        {
            StopWhen = () =>
            {
                frames++;
                long now = Stopwatch.GetTimestamp();
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                if (frames > SteadyFromFrame && wrapped != null)
                {
                    // The frame just drawn used the setting as it was before this call changes it.
                    (alternate != null && !firstWay ? other : render).Add(lastRender);
                    frame.Add(Stopwatch.GetElapsedTime(lastStop, now).TotalMilliseconds);
                    if (!run.Player.Done) { allocSteady += alloc - allocAt; steady++; }
                }
                if (engine.Renderer != null && engine.Renderer != wrapped)
                {
                    var inner = engine.Renderer;
                    wrapped = () =>
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        inner();
                        Gl.Sync();
                        lastRender = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    };
                    engine.Renderer = wrapped;
                }
                if (alternate != null)
                {
                    firstWay = (frames & 1) == 0;
                    if (alternate == "direct-ab") host.DrawIntoWindow = firstWay;
                    else if (alternate == "still-ab") host.KeepStillLayers = firstWay;
                    else if (alternate == "cells-ab") Pinfold.Engine.Fluids.RaylibFluidPass.ShadeByCells = firstWay;
                    else Pinfold.Engine.Fluids.RaylibFluidPass.Ahead = firstWay;
                }
                if (run.Player.Done) after++;
                bool stop = rss ? wall.Elapsed.TotalSeconds >= 10 : (after >= 30 && frames > SteadyFromFrame + 60) || frames > 60 * 60;
                if (stop) memory = Memory();
                lastStop = Stopwatch.GetTimestamp();
                allocAt = GC.GetAllocatedBytesForCurrentThread();
                return stop;
            }
        };
        host.Run(engine, limits);
        var r = render.OrderBy(x => x).ToArray();
        var o = other.OrderBy(x => x).ToArray();
        var f = frame.OrderBy(x => x).ToArray();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT frames={0} render_med={1} render_p99={2} frame_med={3} frame_p99={4} alloc={5} other_med={6} other_p99={7} {8}",
            frames, Pct(r, 0.5), Pct(r, 0.99), Pct(f, 0.5), Pct(f, 0.99), steady > 0 ? (double)allocSteady / steady : 0, Pct(o, 0.5), Pct(o, 0.99), memory));
        return 0;
    }

    /// <summary>VmRSS and VmHWM of this process in MB, as "rss_mb=.. hwm_mb=..".</summary>
    static string Memory()
    {
        double rss = 0, hwm = 0;
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024.0;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line) / 1024.0;
        }
        // Where it goes: the managed heap (live objects after a full collection, and what the GC holds committed)
        // against the rest (native: the GL's textures and buffers, libraries, the JIT's code).
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        return string.Format(CultureInfo.InvariantCulture, "rss_mb={0} hwm_mb={1} managed_mb={2} committed_mb={3}",
            rss, hwm, GC.GetTotalMemory(false) / 1048576.0, gc.TotalCommittedBytes / 1048576.0);
        static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts this program again for one level and returns the pairs of its RESULT line, or null if
    /// there was none. The exit code is only reported, not used to decide.
    /// </summary>
    static Dictionary<string, string> Child(int map, string mode)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        string self = typeof(GameBench).Assembly.Location;
        // Under "dotnet x.dll" the process path is the dotnet host, which needs the assembly as
        // its first argument. A native launcher already stands for the program.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(self);
        foreach (string a in new[] { "game", "--window-child", map.ToString(CultureInfo.InvariantCulture), mode }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes must be drained at once: if the child filled an unread error pipe it would
        // block, and the read of its output would never end.
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Other output may share the stream, so the line is found by its prefix, and the last one
        // counts.
        string line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (line == null) { Console.Error.WriteLine($"child {map} {mode} failed ({p.ExitCode}): {output} {stderr.Result}"); return null; }
        var d = new Dictionary<string, string>();
        foreach (string kv in line["RESULT ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = kv.IndexOf('=');
            d[kv[..eq]] = kv[(eq + 1)..];
        }
        return d;
    }

    // ---- launch ---------------------------------------------------------------------------------------

    /// <summary>The game as players get it, compiled ahead (`dotnet publish src/Pinfold -c Release -r linux-x64`),
    /// when that was published; else the plain build of the bench's own configuration.</summary>
    static string GameExecutable()
    {
        string config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string bin = Path.Combine(dir.FullName, "src", "Pinfold", "bin");
            string published = Path.Combine(bin, "Release", "net10.0", "linux-x64", "publish", "pinfold");
            if (config == "Release" && File.Exists(published)) return published;
            string exe = Path.Combine(bin, config, "net10.0", "pinfold");
            if (File.Exists(exe)) return exe;
        }
        return null;
    }

    /// <summary>VmRSS in MB of the game playing <paramref name="map"/> in the window, read 10 s after it started.</summary>
    static double GameRss(string exe, int map)
    {
        string data = Path.Combine(Path.GetTempPath(), "pinfold-rss-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--map", map.ToString(CultureInfo.InvariantCulture), "--play", "--seconds", "12", "--seed", "1", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        Thread.Sleep(10_000);
        double mb = 0;
        try
        {
            foreach (string line in File.ReadLines($"/proc/{p.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    mb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { } // it had already ended (it failed to start its window): 0
        p.WaitForExit();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return mb;
    }

    /// <summary>Five launches of the game with <paramref name="args"/> and a fresh data directory each: milliseconds
    /// from starting the process to its exit, and to the window host's first-frame line on standard output (0 for a
    /// headless run, which prints none).</summary>
    static (double[] Exit, double[] FirstFrame) Launch(string exe, params string[] args)
    {
        var times = new double[5];
        var first = new double[5];
        for (int i = 0; i < times.Length; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "pinfold-launch-" + Guid.NewGuid().ToString("N"));
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            var sw = Stopwatch.StartNew();
            using var p = new Process { StartInfo = psi };
            var output = new System.Text.StringBuilder();
            double seen = 0;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (seen == 0 && e.Data.Contains("First frame drawn", StringComparison.Ordinal)) seen = sw.Elapsed.TotalMilliseconds;
                lock (output) output.AppendLine(e.Data);
            };
            p.Start();
            p.BeginOutputReadLine();
            var se = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            times[i] = sw.Elapsed.TotalMilliseconds;
            first[i] = seen;
            if (p.ExitCode != 0) Console.Error.WriteLine($"launch {string.Join(' ', args)} exited {p.ExitCode}: {output} {se.Result}");
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return (times, first);
    }

    /// <summary>`game --launch [map] [rounds]`: only the window's launch figures and the game's resident memory for one
    /// level (13 unless named), each a median over the rounds (3 unless named), for quick before-and-after runs.</summary>
    static int LaunchAndMemory(string[] args)
    {
        int map = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 13;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var exe = GameExecutable();
        if (exe == null || !WindowHost.DisplayAvailable()) { Console.Error.WriteLine("needs the built game and a display"); return 2; }
        Console.WriteLine($"cores {Environment.ProcessorCount}, load {File.ReadAllText("/proc/loadavg").Trim()}, game {exe}");
        var menuFirst = new List<double>();
        var levelFirst = new List<double>();
        var levelExit = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            menuFirst.AddRange(Launch(exe, "--frames", "1").FirstFrame);
            var (exit, firstFrame) = Launch(exe, "--frames", "1", "--map", map.ToString(CultureInfo.InvariantCulture));
            levelExit.AddRange(exit);
            levelFirst.AddRange(firstFrame);
        }
        Report("first frame, menu", menuFirst.ToArray());
        Report($"first frame, level {map}", levelFirst.ToArray());
        Report($"exit, level {map}", levelExit.ToArray());
        var rss = new double[rounds];
        for (int i = 0; i < rounds; i++) rss[i] = GameRss(exe, map);
        Array.Sort(rss);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "the game, level {0}, 10 s in the window: VmRSS median {1:0.0} MB ({2})",
            map, Pct(rss, 0.5), string.Join(", ", rss.Select(x => x.ToString("0.0", CultureInfo.InvariantCulture)))));
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    static double Report(string what, double[] ms)
    {
        var s = ms.OrderBy(x => x).ToArray();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} median {1,6:0} ms, min {2,6:0} ms, max {3,6:0} ms ({4:0.00} x the 0.7 s budget)", what, Pct(s, 0.5), s[0], s[^1], Pct(s, 0.5) / 700));
        return Pct(s, 0.5);
    }

    internal static double Pct(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];
    static double D(Dictionary<string, string> d, string key) => double.Parse(d[key], CultureInfo.InvariantCulture);

    /// <summary>Waits for the GL to finish the frame: glFinish, then a one-pixel read-back (which cannot return early).</summary>
    internal static unsafe class Gl
    {
        [DllImport("libGL.so.1")] static extern void glFinish();
        [DllImport("libGL.so.1")] static extern void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* data);
        const uint Rgba = 0x1908, UnsignedByte = 0x1401;

        /// <summary>
        /// Needs the window's GL context current on the calling thread, so it is called from within
        /// the renderer.
        /// </summary>
        public static void Sync()
        {
            glFinish();
            uint pixel;
            // One RGBA pixel of unsigned bytes is four bytes, exactly the size of the local; a
            // larger rectangle would write past it on the stack.
            glReadPixels(0, 0, 1, 1, Rgba, UnsignedByte, &pixel);
        }
    }
}
