using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine;
using Raylib_cs;

namespace Pinfold.Bench;

/// <summary>
/// The liquid's drawing cost in a 540 x 960 window (run under xvfb-run: llvmpipe renders on the CPU's cores):
/// 1,500 settled particles of one spawner drawn by its <see cref="FluidRenderer"/> into a screen-sized target,
/// at the game's camera (orthographic size 25, 19.2 px per unit) and the fluid sample's (size 12, 40 px per
/// unit), water and lava (lava adds the halo pass and the shimmer). The time is that of the fluid pass alone,
/// between two GPU syncs (flush the batch, read one pixel back: the read waits until the drawing is done).
/// Median and 99th percentile of milliseconds per frame.
/// </summary>
static unsafe class FluidRenderBench
{
    const int Width = 540, Height = 960, Count = 1500, Warmup = 30, Frames = 300;

    public static int Run()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a.");
            return 2;
        }
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}, {Width}x{Height}, {Count} particles");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "fluid render bench");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(Width, Height);
        Console.WriteLine($"GL {Rlgl.GetVersion()}");
        Console.WriteLine("case                         median ms   p99 ms   frame median ms");
        foreach (var (name, size, kind) in new[]
                 {
                     ("water, camera 25", 25f, Engine.Fluids.FluidKind.Water),
                     ("water, camera 12", 12f, Engine.Fluids.FluidKind.Water),
                     ("lava, camera 25", 25f, Engine.Fluids.FluidKind.Lava),
                     ("lava, camera 12", 12f, Engine.Fluids.FluidKind.Lava),
                 })
            Measure(name, size, kind, target);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    static void Measure(string name, float cameraSize, Engine.Fluids.FluidKind kind, RenderTexture2D target)
    {
        using var engine = new Engine.Engine();
        engine.Log.Echo = false;
        engine.Screen.Width = Width; engine.Screen.Height = Height;
        engine.GetSystem<FluidSystem>().SolverSettings.Workers = 3;
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 2, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = cameraSize;
        // A 6 m tank: 1,500 particles stand about 2.2 m deep.
        Wall(new Vector2(0, -0.5f), new Vector2(7, 1));
        Wall(new Vector2(-3.25f, 3), new Vector2(0.5f, 7));
        Wall(new Vector2(3.25f, 3), new Vector2(0.5f, 7));
        var go = new GameObject("Spawner");
        go.SetActive(false); // the spawner picks its fluid when it wakes
        go.Transform.Position = new Vector3(0, 5, 0);
        var spawner = go.AddComponent<FluidSpawner>();
        spawner.Fluid = kind;
        spawner.FillColor = kind == Engine.Fluids.FluidKind.Lava ? new Engine.Color(1f, 0.48f, 0.1f) : new Engine.Color(0.24f, 0.55f, 1f);
        spawner.LocalDirection = new Vector2(0, -1);
        spawner.NozzleWidth = 5.5f;
        spawner.EmissionSpeed = 2f;
        var renderer = go.AddComponent<FluidRenderer>();
        go.SetActive(true);
        spawner.Emit(Count);
        engine.RunFrames(8 * 60);

        var ctx = new RaylibDrawContext();
        var pass = new double[Frames];
        var frame = new double[Frames];
        for (int i = 0; i < Warmup + Frames; i++)
        {
            long f0 = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(230, 238, 245, 255));
            ctx.Begin(cam);
            Sync();
            long t0 = Stopwatch.GetTimestamp();
            renderer.Draw(ctx);
            Sync();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndDrawing();
            long f1 = Stopwatch.GetTimestamp();
            if (i < Warmup) continue;
            pass[i - Warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            frame[i - Warmup] = (f1 - f0) * 1000.0 / Stopwatch.Frequency;
        }
        if (spawner.Particles.Count != Count) Console.WriteLine($"  ({spawner.Particles.Count} particles live)");
        Array.Sort(pass); Array.Sort(frame);
        Console.WriteLine($"{name,-28}{pass[Frames / 2],10:F2}{pass[(int)(Frames * 0.99)],9:F2}{frame[Frames / 2],18:F2}");
        ctx.Shutdown();
    }

    static void Wall(Vector2 centre, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3(centre, 0);
        go.AddComponent<FluidBoxWall>().Size = size;
    }

    /// <summary>Sends the batch and waits for the GPU: reading a pixel back cannot finish before the drawing.</summary>
    static void Sync()
    {
        Rlgl.DrawRenderBatchActive();
        byte* p = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(p);
    }
}
