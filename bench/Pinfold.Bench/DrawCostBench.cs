using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Pinfold.Bench;

/// <summary>
/// `-- draw-costs` (under xvfb-run): what a draw call, a quad and a pixel cost under the software rasteriser at
/// 540 x 960, each case drawn into the window between two GL syncs, median and p99 of 200 frames after 30 of warm-up.
/// Cases: small quads of one texture (per quad), the same alternating two textures (every quad its own draw call),
/// full-screen quads (per pixel) blended or not, with trilinear (mipmapped) or bilinear filtering, and a batch flush
/// (a change of blend mode) between quads. The figures decide what to batch: draw calls, flushes or covered pixels.
/// </summary>
static unsafe class DrawCostBench
{
    const int Width = 540, Height = 960, Warmup = 30, Frames = 200;

    public static int Run()
    {
        if (!Pinfold.Engine.WindowHost.DisplayAvailable()) { Console.Error.WriteLine("No display: run under xvfb-run."); return 2; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw costs");
        Raylib.SetTargetFPS(0);
        var a = Texture(256, 0);
        var b = Texture(256, 80);
        var big = Texture(1024, 40);
        var bigPlain = Texture(1024, 40, mipmaps: false);
        Console.WriteLine($"cores {Environment.ProcessorCount}, GL {Rlgl.GetVersion()}, {Width}x{Height}");
        Console.WriteLine("case                                              median ms   p99 ms   per item");
        Case("nothing (sync only)", 1, _ => { });
        Case("1,000 quads 16 px, one texture", 1000, i => Quad(a, i, 16));
        Case("1,000 quads 16 px, two textures alternating", 1000, i => Quad((i & 1) == 0 ? a : b, i, 16));
        Case("1,000 quads 16 px, a flush between each", 1000, i => { Quad(a, i, 16); Rlgl.DrawRenderBatchActive(); });
        Case("4 full-screen quads, trilinear, blended", 4, _ => Full(big, blend: true));
        Case("4 full-screen quads, bilinear, blended", 4, _ => Full(bigPlain, blend: true));
        Case("4 full-screen quads, trilinear, not blended", 4, _ => Full(big, blend: false));
        Raylib.UnloadTexture(a); Raylib.UnloadTexture(b); Raylib.UnloadTexture(big); Raylib.UnloadTexture(bigPlain);
        Raylib.CloseWindow();
        return 0;
    }

    static void Case(string name, int items, Action<int> draw)
    {
        var ms = new double[Frames];
        for (int f = 0; f < Warmup + Frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 210, 220, 255));
            Sync();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < items; i++) draw(i);
            Sync();
            double t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raylib.EndDrawing();
            if (f >= Warmup) ms[f - Warmup] = t;
        }
        Array.Sort(ms);
        double med = ms[Frames / 2];
        Console.WriteLine($"{name,-50}{med,9:F3}{ms[(int)(Frames * 0.99)],9:F3}   {med * 1000 / items,8:F2} µs");
    }

    static void Quad(Texture2D t, int i, float size)
    {
        float x = (i * 37) % (Width - 20), y = (i * 53) % (Height - 20);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, size, size), Vector2.Zero, 0, Color.White);
    }

    static void Full(Texture2D t, bool blend)
    {
        if (!blend) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, new Color(255, 255, 255, 200));
        if (!blend) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
    }

    static Texture2D Texture(int size, byte shade, bool mipmaps = true)
    {
        var img = Raylib.GenImageChecked(size, size, 16, 16, new Color(shade, (byte)120, (byte)200, (byte)255), new Color((byte)250, shade, (byte)90, (byte)160));
        if (mipmaps) Raylib.ImageMipmaps(ref img);
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return t;
    }

    static void Sync()
    {
        Rlgl.DrawRenderBatchActive();
        byte* p = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(p);
    }
}
