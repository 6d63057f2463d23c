/*
 * Times skeletal animation in two passes, both started by Run. The per-frame pass builds a fresh
 * engine for each animator count, runs untimed frames, then times 2,000 frames that each step the
 * engine and draw the animators into a context that discards the picture and counts quads. The
 * one-off pass loads seven hero files, each in its own engine, and times the load and the making
 * of the attachment pixels separately. Results go to the console only.
 */
using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Skeletal animation cost. Per frame: one engine frame (1/60 s) with N hero animators playing the sword
/// attack (advance, events, pose, bone matrices) plus the draw walk through a back end that only counts
/// quads; against the same frame with none. Once: loading a hero file (parse, palette per skin) and
/// rasterising every attachment of one look (what the first draw of a new look costs).
/// Figures are medians and 99th percentiles of microseconds, and bytes allocated per frame.
/// </summary>
static class SkeletonBench
{
    /// <summary>
    /// Stands in for a renderer so that the timings hold the animators' own draw walk and no
    /// graphics work. Camera is null here, so drawing code run against it must not dereference the
    /// camera.
    /// </summary>
    sealed class CountingContext : IDrawContext
    {
        /// <summary>
        /// Never reset, so it also holds the quads of the warm-up frames.
        /// </summary>
        public int Quads;
        public Camera Camera => null;
        public float PixelsPerUnit => 19.2f;
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        /// <summary>
        /// The world origin lands at the centre of the 540 x 960 screen and y is flipped: world (1,
        /// 1) gives pixel (289.2, 460.8).
        /// </summary>
        public Vector2 WorldToPixels(Vector2 w) => new(270 + w.X * 19.2f, 480 - w.Y * 19.2f);
        public void DrawSprite(Sprite s, Transform t, Vector2 size, Color c, bool fx, bool fy, bool sliced) { }
        public void DrawSpriteAt(Sprite s, Vector2 centre, Vector2 size, float rot, Color c) { }
        public void DrawLine(Vector2 a, Vector2 b, float w, Color c) { }
        public void DrawCircle(Vector2 c, float r, Color col) { }
        public void DrawCircleOutline(Vector2 c, float r, Color col) { }
        public void DrawPolygonOutline(ReadOnlySpan<Vector2> p, Color c, bool closed = true) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color col) { }
        public void DrawScreenImage(Sprite s, in ScreenImage image) { }
        public void DrawScreenText(Font font, string text, Vector2 topLeft, float size, float spacing, Color color) { }
        public Vector2 MeasureText(Font font, string text, float size, float spacing) => Vector2.Zero;
        public void SetScreenClip(float x, float y, float width, float height) { }
        public void ClearScreenClip() { }
        /// <summary>
        /// The one call that is counted; anything drawn through the other methods would be missing
        /// from quads/frame.
        /// </summary>
        public void DrawSpriteTransformedPixels(Sprite s, in Matrix3x2 m, Color c) => Quads++;
    }

    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        // A silent run first, so that the printed rows do not carry the cost of first-time
        // compilation.
        Frames(20, print: false);
        Console.WriteLine("animators   median us   p99 us   us/animator   quads/frame   bytes/frame");
        // The row for 0 animators is the bare engine frame, the baseline to subtract from the
        // others.
        foreach (int n in new[] { 0, 1, 10, 50, 200 }) Frames(n, print: true);
        Once();
    }

    static void Frames(int count, bool print)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        var data = engine.Content.Load<SkeletonData>("Anims/heroes/hero_0");
        var animators = new List<SkeletonAnimator>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("hero" + i);
            go.Transform.Position = new Vector3(i % 10, i / 10, 0);
            var a = go.AddComponent<SkeletonAnimator>();
            a.SkeletonData = data;
            a.AnimationName = "weapon/w atk";
            // Start times are spread 0.037 apart (0, 0.037, 0.074 and so on), so the animators do
            // not all start at the same point.
            a.StartTime = i * 0.037f;
            animators.Add(a);
        }
        var ctx = new CountingContext();
        for (int i = 0; i < 120; i++) Frame(engine, animators, ctx);

        const int frames = 2000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(engine, animators, ctx);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        // Read before the sort and the printing, so neither adds to the figure; allocations on
        // other threads are not seen.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!print) return;
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[(int)(frames * 0.99)];
        // us/animator divides the whole frame's median, engine baseline included, and prints 0
        // when there are no animators to divide by. Quads are divided by 2,120 because the counter
        // ran through the 120 warm-up frames too.
        Console.WriteLine($"{count,9}   {median,9:0.0}   {p99,6:0.0}   {(count > 0 ? median / count : 0),11:0.00}   {ctx.Quads / (120 + frames),11}   {bytes / frames,11}");
    }

    static void Frame(Pinfold.Engine.Engine engine, List<SkeletonAnimator> animators, CountingContext ctx)
    {
        // The engine steps first, so Draw works from the state this frame produced.
        engine.RunFrame(1f / 60f);
        for (int i = 0; i < animators.Count; i++) animators[i].Draw(ctx);
    }

    static void Once()
    {
        var loads = new List<double>();
        var rasters = new List<double>();
        for (int r = 0; r < 7; r++)
        {
            using var engine = new Pinfold.Engine.Engine();
            engine.Log.Echo = false;
            long t0 = Stopwatch.GetTimestamp();
            var data = engine.Content.Load<SkeletonData>($"Anims/heroes/hero_{r}");
            loads.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var skin = data.FindSkin(data.DefaultSkinName);
            // Restarted after the skin lookup, which therefore counts towards neither figure.
            t0 = Stopwatch.GetTimestamp();
            long pixels = 0;
            for (int s = 0; s < data.Slots.Length; s++)
                for (int id = 0; id < data.AttachmentNames.Count; id++)
                {
                    var a = skin.GetAttachment(s, id);
                    // Slot and attachment pairs with no entry in the skin, or no pixel source, are
                    // skipped. Rgba holds four bytes per pixel, hence the division.
                    if (a?.Sprite?.PixelSource != null) pixels += a.Sprite.PixelSource().Rgba.Length / 4;
                }
            rasters.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (r == 0) Console.WriteLine($"one look: {pixels} pixels of attachments");
        }
        loads.Sort();
        rasters.Sort();
        // With seven sorted samples, index 3 is the median.
        Console.WriteLine($"load a hero file (7 files): median {loads[3]:0.0} ms, max {loads[^1]:0.0} ms (the first includes JIT)");
        Console.WriteLine($"rasterise one look's attachments: median {rasters[3]:0.0} ms, max {rasters[^1]:0.0} ms");
    }
}
