/*
 * Builds a fresh engine for each panel count, fills it with a canvas of nested interface objects,
 * and times the engine's frame together with the interface's draw walk. Run makes one silent pass
 * and then the printed cases, all through Measure. Within Measure the order matters: the scene is
 * built, the pointer is pressed, 300 unmeasured frames settle it, and only then are clocks and
 * allocation counts read.
 */
using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Interface cost, headless: one engine frame (1/60 s) with a canvas of N panels (each an image, a button
/// image and a label), a finger held over the canvas (so the over-the-interface test runs every frame) and
/// the draw walk into a back end that draws nothing, against the same frame with no canvas.
/// Figures are medians and 99th percentiles of microseconds per frame and bytes allocated per frame.
/// </summary>
static class UiBench
{
    /// <summary>
    /// Every drawing call is empty, so the measured cost is that of walking the interface and
    /// preparing its calls, not of rasterising.
    /// </summary>
    sealed class NullContext : IDrawContext
    {
        public Camera Camera => null;
        public float PixelsPerUnit => 1;
        public int ScreenWidth => Screen.Width;
        public int ScreenHeight => Screen.Height;
        public Vector2 WorldToPixels(Vector2 world) => world;
        public void DrawSprite(Sprite s, Transform t, Vector2 size, Color c, bool fx, bool fy, bool sl) { }
        public void DrawSpriteAt(Sprite s, Vector2 c, Vector2 size, float r, Color col) { }
        public void DrawLine(Vector2 a, Vector2 b, float w, Color c) { }
        public void DrawCircle(Vector2 c, float r, Color col) { }
        public void DrawCircleOutline(Vector2 c, float r, Color col) { }
        public void DrawPolygonOutline(ReadOnlySpan<Vector2> p, Color c, bool closed = true) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color col) { }
        public void DrawScreenImage(Sprite sprite, in ScreenImage image) { }
        public void DrawScreenText(Font font, string text, Vector2 topLeft, float size, float spacing, Color color) { }
        /// <summary>
        /// Needs no font data: the width grows with the character count, so "Level 12" (8
        /// characters) at size 20 measures 88 by 20.
        /// </summary>
        public Vector2 MeasureText(Font font, string text, float size, float spacing) => new(text.Length * size * 0.55f, size);
        public void SetScreenClip(float x, float y, float w, float h) { }
        public void ClearScreenClip() { }
    }

    public static void Run()
    {
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        // Unprinted warm-up, so that the first printed case does not carry the cost of compiling
        // the code.
        Measure(100, print: false);
        Console.WriteLine("panels  objects   median us   p99 us   bytes/frame");
        foreach (int n in new[] { 0, 25, 100, 400 }) Measure(n, print: true);
    }

    static void Measure(int panels, bool print)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        var ui = engine.GetSystem<UISystem>();
        var input = engine.GetSystem<InputSystem>();
        var ctx = new NullContext();
        var font = new Font("bench", "none");
        // With zero panels not even the canvas is made, which gives the baseline row to subtract
        // from the others.
        if (panels > 0)
        {
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<CanvasScaler>();
            canvasGo.AddComponent<Canvas>();
            for (int i = 0; i < panels; i++)
            {
                var panel = new GameObject("Panel" + i);
                panel.Transform.SetParent(canvasGo.Transform, false);
                var rt = panel.AddComponent<RectTransform>();
                rt.SizeDelta = new Vector2(200, 120);
                // Five columns by fifteen rows: panel 7 lands at (0, -750). Panel 75 returns to
                // the place of panel 0, so the 100 and 400 cases stack panels on top of each
                // other.
                rt.AnchoredPosition = new Vector2((i % 5) * 210 - 420, (i / 5 % 15) * 125 - 875);
                panel.AddComponent<Image>();
                var button = new GameObject("Button");
                button.Transform.SetParent(panel.Transform, false);
                button.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 60);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                var label = new GameObject("Label");
                // The label hangs under the button, not the panel, so each panel adds a chain
                // three objects deep.
                label.Transform.SetParent(button.Transform, false);
                var lrt = label.AddComponent<RectTransform>();
                lrt.Stretch();
                var text = label.AddComponent<Text>();
                text.Font = font;
                text.Value = "Level " + i;
                text.OutlineWidth = 4;
            }
        }
        // Pressed once and not released in this method, so the pointer stays down through the
        // settling and the measured frames.
        input.ScriptDown(new Vector2(270, 480));
        for (int i = 0; i < 300; i++) { engine.RunFrame(1f / 60f); ui.DrawScreen(ctx); }

        const int frames = 2000;
        // Allocated before the byte count starts, so the array itself is not charged to the
        // frames.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            ui.DrawScreen(ctx);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        // Read before sorting and printing, whose allocations would otherwise be counted. Only the
        // calling thread's bytes are included.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        if (!print) return;
        // After the sort, index 1000 of 2000 is the median and index 1980 the 99th percentile. The
        // object count is three per panel and leaves out the canvas object.
        Console.WriteLine($"{panels,6}  {panels * 3,7}   {times[frames / 2],9:F1}   {times[frames * 99 / 100],6:F1}   {bytes / (double)frames,11:F1}");
    }
}
