/*
 * Plays a level in a real window with the engine's renderer replaced by a closure that runs the
 * same drawing in separately clocked phases. The host calls StopWhen frame after frame; that
 * callback installs the closure, turns recording on once the game has settled, and closes each
 * frame's byte count. The closure, through Stop and Add, fills buckets keyed by phase or by
 * renderer. All these local functions share Run's captured variables, and the report divides the
 * totals by the number of steady frames once the host has returned.
 */
using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;
using Pinfold.LevelCheck;
using Raylib_cs;
using Engine = Pinfold.Engine.Engine;

namespace Pinfold.Bench;

/// <summary>
/// `-- game --profile N` (under xvfb-run -a): plays level N in the window and says where a steady frame's
/// rendering time and bytes go: per renderer type and per screen pass (milliseconds and bytes per frame on
/// the main thread), the present (end of drawing, swap), each system's phases, and the types sampled while
/// allocating. The host's drawing closure is replaced by an instrumented copy that draws at the game
/// screen's size without the letterbox; the GL is synchronised before each clock stops, so a phase's time
/// includes the rasterising it asked for.
/// </summary>
static class WindowProfile
{
    /// <summary>
    /// StopWhen turns recording on during its 90th call, after that call's own count, so the first
    /// steady frame is the one closed by call 91.
    /// </summary>
    const int SteadyFromFrame = 90;

    /// <summary>
    /// Totals over the whole recording; Allocating counts the calls that allocated at least one
    /// byte, and MaxBytes keeps the largest single call.
    /// </summary>
    sealed class Bucket { public double Ms; public long Bytes; public long Calls; public long Allocating; public long MaxBytes; }

    public static int Run(int map) => Run(map, summaryOnly: false);

    /// <summary>With <paramref name="summaryOnly"/>, prints only a RESULT line with the liquid pass's milliseconds per
    /// steady frame (all liquid renderers of the frame together, GL-synchronised), median and p99.</summary>
    public static int Run(int map, bool summaryOnly)
    {
        using var sampler = new AllocationSampler();
        using var run = LevelRun.Open(map, 1);
        var engine = run.Engine;
        Application.TargetFrameRate = 0;
        var host = new WindowHost { FixedFrameSeconds = LevelRun.FrameSeconds };
        var buckets = new Dictionary<string, Bucket>();
        int frames = 0, steady = 0;
        long frameBytes = 0;
        var perFrame = new List<long>();
        var liquidPerFrame = new List<double>();
        double liquidThisFrame = 0;
        // Main-thread byte count at the end of the last StopWhen call, the starting point for the
        // next frame's bytes.
        long allocAt = 0;
        var stillPicture = new RaylibStillPicture();
        RaylibDrawContext ctx = null;
        // Kept so that StopWhen can tell its own closure from a renderer set by someone else.
        Action profiled = null;
        bool recording = false;

        // The key is built after the clock and the byte count stop, so its string is not counted.
        (double ms, long bytes) Stop(long t0, long a0)
        {
            // Before recording starts this neither synchronises nor measures, so the settling
            // frames run without those waits.
            if (!recording) return (0, 0);
            GameBench.Gl.Sync();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            return (Stopwatch.GetElapsedTime(t0).TotalMilliseconds, bytes);
        }

        void Add(string key, (double ms, long bytes) m)
        {
            // Ignores anything before the steady frames, so callers need not test the flag unless
            // building the key itself costs something.
            if (!recording) return;
            if (!buckets.TryGetValue(key, out var b)) buckets[key] = b = new Bucket();
            b.Ms += m.ms;
            b.Bytes += m.bytes;
            b.Calls++;
            if (m.bytes > 0) b.Allocating++;
            b.MaxBytes = Math.Max(b.MaxBytes, m.bytes);
        }

        // Handed to the draw context as its SplitLog and emptied after each frame until recording
        // starts, so it ends up holding steady frames only.
        var splits = new Dictionary<(string From, string To), int>();
        long primitives = 0, drawCalls = 0, flushes = 0;
        var layerKeys = new Dictionary<string, string>();
        // Caches the joined string, so a layer allocates its key once and not in every frame,
        // which would inflate the whole-frame byte count.
        string LayerKey(string layer)
        {
            if (!layerKeys.TryGetValue(layer, out var k)) layerKeys[layer] = k = "rasterising layer " + layer;
            return k;
        }
        var drawKeys = new Dictionary<Renderer, string>();
        // Cached per renderer for the same reason. Two renderers of the same type on objects of
        // the same name get equal strings and so share one bucket.
        string DrawKey(Renderer r)
        {
            if (!drawKeys.TryGetValue(r, out var k)) drawKeys[r] = k = "draw " + r.GetType().Name + " " + r.GameObject.Name;
            return k;
        }

        var limits = new RunLimits
        {
            StopWhen = () =>
            {
                frames++;
                // Read first and again as the last step before returning, so what this callback
                // allocates, such as list growth or the setup below, falls between two frames and
                // is charged to neither.
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                if (recording && !run.Player.Done) { frameBytes += alloc - allocAt; perFrame.Add(alloc - allocAt); steady++; liquidPerFrame.Add(liquidThisFrame); }
                // Cleared after being stored, because the drawing closure adds to it between one
                // call and the next.
                liquidThisFrame = 0;
                // Waits until a renderer exists, then replaces it. On later calls the engine holds
                // the profiled closure, so nothing happens unless another renderer has been set
                // since.
                if (engine.Renderer != null && engine.Renderer != profiled)
                {
                    ctx = new RaylibDrawContext { SplitLog = splits };
                    var render = engine.GetSystem<RenderSystem>();
                    profiled = () =>
                    {
                        // Finishes GL work left from before, so that it is not billed to the first
                        // phase.
                        GameBench.Gl.Sync();
                        var main = Camera.Main;
                        // Number of renderers at the front of the sorted array that the still
                        // picture already covers. With 40 renderers and a value of 12, the loop
                        // below draws indices 12 to 39.
                        int still = 0;
                        long t = Stopwatch.GetTimestamp(), a = GC.GetAllocatedBytesForCurrentThread();
                        var sorted = render.Sorted();
                        { var m = Stop(t, a); Add("sort", m); }
                        if (main != null)
                        {
                            t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                            ctx.Begin(main);
                            WindowHost.DrawOffscreenPasses(engine, render, ctx);
                            var m = Stop(t, a);
                            Add("offscreen passes (the liquids' blobs)", m);
                            // The liquid figure has two parts: the offscreen passes here and the
                            // draws of each FluidRenderer in the loop below.
                            liquidThisFrame += m.ms;
                            t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                            still = stillPicture.Prepare(engine, ctx, sorted, main);
                            Add("still layers' picture, when drawn", Stop(t, a));
                        }
                        // As the window host draws a window of the game screen's size: straight into it.
                        t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                        Raylib.BeginDrawing();
                        // The copied picture takes the place of the clear, so exactly one of the
                        // two starts the frame, and the bucket's name follows the same test.
                        if (still > 0) stillPicture.Copy(ctx);
                        else Raylib.ClearBackground(RaylibDrawContext.ToRaylib(main != null ? main.BackgroundColor : Pinfold.Engine.Color.Black));
                        { var m = Stop(t, a); Add(still > 0 ? "copy of the still layers' picture" : "clear", m); }
                        if (main != null)
                        {
                            for (int i = still; i < sorted.Length; i++)
                            {
                                t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                                sorted[i].Draw(ctx);
                                { var m = Stop(t, a); if (recording) { Add(DrawKey(sorted[i]), m); if (sorted[i] is FluidRenderer) liquidThisFrame += m.ms; } }
                                // The batch is sent at the end of each sorting layer, so that the rasterising of a layer's
                                // sprites is told apart (one flush per layer more than the game makes).
                                if (i + 1 < sorted.Length && sorted[i + 1].SortingLayerName == sorted[i].SortingLayerName) continue;
                                // Reached only when the next renderer is on another layer or there
                                // is none. For layers A, A, B the batch is sent after indices 1
                                // and 2, so the last layer is flushed as well.
                                t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                                Rlgl.DrawRenderBatchActive();
                                { var m = Stop(t, a); Add(LayerKey(sorted[i].SortingLayerName), m); }
                            }
                        }
                        var passes = render.ScreenPasses;
                        for (int i = 0; i < passes.Count; i++)
                        {
                            t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                            passes[i].DrawScreen(ctx);
                            { var m = Stop(t, a); if (recording) Add(passes[i] is UISystem ? "screen UISystem" : "screen other", m); }
                        }
                        // Sends what the screen passes left in the batch, so the next phase
                        // measures the end of drawing and not their rasterising.
                        t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                        Rlgl.DrawRenderBatchActive();
                        { var m = Stop(t, a); Add("flush of the world's and interface's batch", m); }
                        t = Stopwatch.GetTimestamp(); a = GC.GetAllocatedBytesForCurrentThread();
                        Raylib.EndDrawing();
                        { var m = Stop(t, a); Add("end of drawing (swap)", m); }
                        // Added up only while recording, as these totals are divided by the steady
                        // frame count in the report.
                        if (recording) { primitives += ctx.Stats.Primitives; drawCalls += ctx.Stats.DrawCalls; flushes += ctx.Stats.Flushes; }
                        else splits.Clear();
                    };
                    engine.Renderer = profiled;
                }
                // The phase clocks, the type sampler and the per-system byte counts start
                // together, so their figures begin at the same frame. This comes before allocAt is
                // read, which keeps the installation out of the first steady frame.
                if (frames == SteadyFromFrame) { recording = true; sampler.Recording = true; AllocationBySystem.Install(engine); }
                // Ends with the level, or after 3600 callbacks if the player never finishes.
                bool stop = run.Player.Done || frames > 60 * 60;
                allocAt = GC.GetAllocatedBytesForCurrentThread();
                return stop;
            }
        };
        host.Run(engine, limits);
        // Turned off before the report, whose strings and sorting would otherwise appear among the
        // samples.
        sampler.Recording = false;
        // The context is still null if no renderer ever appeared.
        ctx?.Shutdown();
        stillPicture.Unload();
        if (summaryOnly)
        {
            // Sorted ascending before the percentiles are taken from it.
            var liquid = liquidPerFrame.OrderBy(x => x).ToArray();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT frames={0} liquid_med={1} liquid_p99={2}",
                liquid.Length, GameBench.Pct(liquid, 0.5), GameBench.Pct(liquid, 0.99)));
            return 0;
        }

        // The divisor is at least 1 and ElementAtOrDefault gives 0 on an empty list, so a run that
        // ends before any steady frame still prints a line.
        Console.WriteLine($"level {map}: {steady} steady frames, {frameBytes / (double)Math.Max(1, steady):0.0} B per frame on the main thread (whole frame), {perFrame.Count(x => x > 0)} frames allocating, median frame {perFrame.OrderBy(x => x).ElementAtOrDefault(perFrame.Count / 2)} B");
        Console.WriteLine("  ms/frame    B/frame  calls/frame  allocating calls  max B  what");
        // Group draws by renderer type, then list the heaviest objects.
        var byType = new Dictionary<string, Bucket>();
        foreach (var (key, b) in buckets)
        {
            // "draw FluidRenderer Pool" becomes "draw FluidRenderer (all)". The type name is the
            // second word, so spaces in an object's name do no harm; phase keys lack the "draw "
            // prefix and pass through unchanged.
            string k = key.StartsWith("draw ", StringComparison.Ordinal) ? "draw " + key.Split(' ')[1] + " (all)" : key;
            if (!byType.TryGetValue(k, out var s)) byType[k] = s = new Bucket();
            // Sums add up across objects, but the largest call is a maximum and has to be merged
            // as one.
            s.Ms += b.Ms; s.Bytes += b.Bytes; s.Calls += b.Calls; s.Allocating += b.Allocating; s.MaxBytes = Math.Max(s.MaxBytes, b.MaxBytes);
        }
        // Turns totals into per-frame figures: 450 calls over 150 steady frames print as 3.0. The
        // allocating calls and the maximum are printed undivided.
        double f = Math.Max(1, steady);
        double total = 0;
        foreach (var (key, b) in byType.OrderByDescending(x => x.Value.Ms))
        {
            total += b.Ms;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10:0.000} {1,10:0.0} {2,12:0.0} {3,17} {4,6}  {5}", b.Ms / f, b.Bytes / f, b.Calls / f, b.Allocating, b.MaxBytes, key));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10:0.000}  total (synchronised after every phase, so a little more than one unsynchronised frame)", total / f));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "batch per frame: {0:0.0} primitives, {1:0.0} GL draw calls, {2:0.0} flushes inside the frame (counted by the draw context)",
            primitives / f, drawCalls / f, flushes / f));
        Console.WriteLine("changes of texture or mode that start a new draw call, per frame (from -> to):");
        foreach (var (pair, n) in splits.OrderByDescending(x => x.Value).Take(15))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10:0.0}  {1} -> {2}", n / f, pair.From, pair.To));
        Console.WriteLine("heaviest objects:");
        // Goes back to the ungrouped buckets, where the object names are still part of the key.
        foreach (var (key, b) in buckets.Where(x => x.Key.StartsWith("draw ", StringComparison.Ordinal)).OrderByDescending(x => x.Value.Ms).Take(12))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10:0.000} {1,10:0.0} {2,6} {3,8}  {4}", b.Ms / f, b.Bytes / f, b.Allocating, b.MaxBytes, key));
        Console.WriteLine("systems (B per frame):");
        foreach (var (key, bytes) in AllocationBySystem.Bytes.OrderByDescending(x => x.Value)) Console.WriteLine($"{bytes / f,10:0.0}  {key}");
        Console.WriteLine("allocation samples (about 100 KB each), by type:");
        foreach (var (type, n) in sampler.Samples.OrderByDescending(x => x.Value)) Console.WriteLine($"{n,6}  {type}");
        return 0;
    }
}
