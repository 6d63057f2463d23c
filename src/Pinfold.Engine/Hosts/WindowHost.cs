using System.Numerics;
using Raylib_cs;

namespace Pinfold.Engine;

/// <summary>
/// The desktop window on Raylib. The game draws into an image of the game screen's size (<see cref="Screen"/>),
/// which is letterboxed into the resizable window; while the window has exactly that size (and no screenshot is
/// due), it draws straight into the window instead. Focus loss and gain are the application's pause and resume;
/// closing the window, Ctrl+C and SIGTERM are a quit, reported to the components before the window closes.
/// F12 writes a screenshot into the data directory (<see cref="ScreenshotFolder"/>), F1 shows the colliders, F11 toggles full screen.
/// </summary>
public sealed class WindowHost
{
    public string Title { get; set; } = "Pinfold";
    /// <summary>Where to write a PNG of the last frame when the run ends (null for none).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frame time used instead of the measured one (deterministic recorded runs), or null.</summary>
    public float? FixedFrameSeconds { get; set; }
    /// <summary>Draw straight into a window of the game screen's size (true), or always through the game's image
    /// and a copy (false; the benchmark compares the two frame by frame). Read at each frame.</summary>
    public bool DrawIntoWindow { get; set; } = true;
    /// <summary>Draw the still layers' sprites from a picture kept while they stand still (true; see
    /// <see cref="StillLayerWatch"/>), or one by one every frame (false; the benchmark compares the two frame by frame).
    /// Read at each frame.</summary>
    public bool KeepStillLayers { get; set; } = true;
    /// <summary>The window to open (size, full screen), as it was left last time; null opens at the game screen's size.</summary>
    public WindowPlacement? Placement { get; set; }
    /// <summary>Told the window's placement once, just before the quit is reported (so a profile saved on quit keeps it).</summary>
    public Action<WindowPlacement>? PlacementAtQuit { get; set; }
    /// <summary>The quit signals the caller listens to from its first moment; null to listen only while running.</summary>
    public QuitSignals? Signals { get; set; }
    /// <summary>The display probe the caller opened before loading (handed over: the host lets it go once the
    /// window is open); null to probe here.</summary>
    public DisplayProbe? Display { get; set; }

    /// <summary>
    /// Work run on a worker thread while the window opens (building the first scene): it must not call Raylib, and
    /// has the engine to itself until it ends, which the host waits for before it touches the engine. Returning
    /// false (or throwing, which is logged) closes the window at once with exit code 2.
    /// </summary>
    public Func<bool>? LoadWhileOpening { get; set; }

    /// <summary>Sprite textures the running window holds (0 when it is not running): what a scene change lets go shows here.</summary>
    public int SpriteTextureCount => _context?.TextureCount ?? 0;

    RaylibDrawContext? _context;

    /// <summary>True when an X or Wayland display is there; without one Raylib would crash the process.</summary>
    public static bool DisplayAvailable()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run(Engine engine, RunLimits limits, Action? afterWindowOpened = null)
    {
        // Held until GLFW has its own connection: our probe must not be the last client to leave the X server.
        string? displayProblem = null;
        using var display = Display ?? DisplayProbe.Open(out displayProblem);
        if (display == null)
        {
            Console.Error.WriteLine(displayProblem);
            return 2;
        }
        engine.MakeCurrent(); // the components it runs reach it through the static facades
        var loading = LoadWhileOpening is { } load ? Task.Run(load) : null; // the worker's flow has the engine too
        int w = engine.Screen.Width, h = engine.Screen.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the game draws into a plain render texture, and only its letterbox copy would be
        // multisampled, which changes nothing on screen and cost about 3 ms a frame at 540 x 960 under llvmpipe.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var placement = (Placement ?? new WindowPlacement(w, h, false)).OrDefault(w, h);
        Raylib.InitWindow(placement.Width, placement.Height, Title);
        display.Dispose();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (placement.FullScreen) Raylib.ToggleFullscreen();
        RaylibOwnCapture.SwitchOff(engine.DataDirectory);
        int fps = engine.Application.TargetFrameRate;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);

        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (loading != null && !Loaded(engine, loading))
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            return 2;
        }
        var ctx = new RaylibDrawContext(engine.Screen);
        _context = ctx;
        var input = new RaylibInputBackend(engine.Screen);
        input.UpdateLetterbox(w, h);
        var inputSystem = engine.GetSystem<InputSystem>();
        inputSystem.Backend = input;
        var render = engine.GetSystem<RenderSystem>();
        // "--setting debug.showColliders=true" starts with the F1 view on (screenshots of physics scenes).
        if (engine.Settings.GetString("debug.showColliders") == "true") render.ShowColliders = true;
        engine.HasWindow = true;
        afterWindowOpened?.Invoke();

        var colliderView = new ColliderView();
        var stillPicture = new RaylibStillPicture();
        bool sceneSettled = false; // set by the frame on which a new scene let go of what it does not draw
        // Set for a frame whose picture is kept (F12, or the last frame when a screenshot was asked for).
        bool keepPicture = ScreenshotPath != null;
        engine.Renderer = () =>
        {
            // A window of the game screen's size, unscaled, is drawn into directly: the game's own image, its clear
            // and the copy into the window (about 3 ms of a frame at 540 x 960 under llvmpipe) are needed only to
            // letterbox a window of another size, and for a picture kept after the frame.
            bool direct = DrawIntoWindow && !keepPicture && Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h;
            var main = Camera.Main;
            var sorted = render.Sorted();
            int still = 0;
            if (main != null)
            {
                ctx.Begin(main);
                DrawOffscreenPasses(engine, render, ctx);
                if (KeepStillLayers) still = stillPicture.Prepare(engine, ctx, sorted, main);
            }
            if (direct) Raylib.BeginDrawing();
            else Raylib.BeginTextureMode(target);
            if (still > 0) stillPicture.Copy(ctx);
            else Raylib.ClearBackground(RaylibDrawContext.ToRaylib(main != null ? main.BackgroundColor : Color.Black));
            if (main != null)
            {
                for (int i = still; i < sorted.Length; i++)
                {
                    try { sorted[i].Draw(ctx); }
                    catch (Exception e) { engine.Log.Error($"{sorted[i]} failed to draw: {e.Message}"); sorted[i].Enabled = false; }
                }
                if (render.ShowColliders)
                {
                    colliderView.Draw(ctx, engine.FindSystem<PhysicsWorld>());
                    render.DebugOverlay?.Invoke(ctx);
                }
            }
            var passes = render.ScreenPasses;
            for (int i = 0; i < passes.Count; i++) passes[i].DrawScreen(ctx);
            // Ends the game's image, or a pass that drew into the window through a texture mode of its own (the
            // liquid's, which comes back to the framebuffer it found).
            Raylib.EndTextureMode();
            if (direct)
            {
                Raylib.EndDrawing();
                sceneSettled |= ctx.EndFrame();
                return;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            var (dest, _) = input.UpdateLetterbox(w, h);
            // Copied without blending: translucent art lowers the texture's own alpha (to 0.34 under clouds), and
            // blended over the black back buffer it would darken the window against what the screenshots show.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndDrawing();
            sceneSettled |= ctx.EndFrame();
        };
        // A new scene lets go of the textures it does not draw (the menu's pictures while a level plays); the
        // scene on show when the window opens counts as new.
        Action<Scene> sceneChanged = _ => ctx.SceneChanged();
        engine.Scenes.SceneLoaded += sceneChanged;
        ctx.SceneChanged();

        using var ownSignals = Signals == null ? new QuitSignals() : null;
        var signals = Signals ?? ownSignals!; // one of the two is set
        engine.Log.Info("Window host running");
        bool focused = true;
        int frames = 0;
        double seconds = 0;
        bool first = true;
        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Requested || engine.Application.QuitRequested) break;
            input.UpdateLetterbox(w, h);
            input.Poll();
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.NotifyPause(!focused);
            }
            if (input.WasKeyPressed(EngineKey.F1)) render.ShowColliders = !render.ShowColliders;
            if (input.WasKeyPressed(EngineKey.F11))
            {
                Raylib.ToggleFullscreen();
                placement = placement with { FullScreen = Raylib.IsWindowFullscreen() };
            }
            // The windowed size is what comes back: a full-screen window's size is the monitor's.
            if (Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen())
                placement = placement with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
            bool capture = input.WasKeyPressed(EngineKey.F12);
            keepPicture = capture || ScreenshotPath != null;
            if (engine.Application.TargetFrameRate != fps) { fps = engine.Application.TargetFrameRate; Raylib.SetTargetFPS(fps > 0 ? fps : 0); }

            float dt = FixedFrameSeconds ?? (first ? 1f / 60f : Raylib.GetFrameTime());
            first = false;
            engine.RunFrame(dt);
            if (capture) SaveKeyScreenshot(engine, target);
            frames++;
            // The launch benchmark times the process up to this line.
            if (frames == 1) engine.Log.Info($"First frame drawn, {SinceProcessStart():0} ms after the process started");
            if (sceneSettled)
            {
                sceneSettled = false;
                SpritePrefetch.DropUndrawn();
                CollectSceneGarbage();
            }
            seconds += dt;
            if (limits.Reached(frames, seconds)) break;
        }

        if (PlacementAtQuit != null)
        {
            try { PlacementAtQuit(placement); }
            catch (Exception e) { engine.Log.Error("The window's placement could not be kept: " + e.Message); }
        }
        engine.NotifyQuit();
        bool shotWritten = ScreenshotPath == null || SaveScreenshot(target, ScreenshotPath);
        engine.Renderer = null;
        engine.Scenes.SceneLoaded -= sceneChanged;
        inputSystem.Backend = null;
        input.Dispose();
        ctx.Shutdown();
        stillPicture.Unload();
        _context = null;
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        engine.HasWindow = false;
        return shotWritten ? 0 : 1;
    }

    static bool Loaded(Engine engine, Task<bool> loading)
    {
        try { return loading.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            engine.Log.Error("Loading while the window opened failed: " + e);
            return false;
        }
    }

    /// <summary>
    /// Once a new scene has settled (its first frames drawn, the textures it does not draw let go): building it,
    /// and making the pixels of its sprites for their upload, left megabytes of garbage that the collector would
    /// keep committed (28 MB committed for 14 MB live 10 s into a level). One full collection that gives the
    /// free memory back to the system took the game from about 224 to about 201 MB there, for one pause of
    /// 20 to 60 ms (measured at load average 50) half a second into the scene.
    /// </summary>
    static void CollectSceneGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The frame's drawing into textures of its own, before the world's target is bound (see
    /// <see cref="IOffscreenPass"/>); a texture mode a pass left open ends here.</summary>
    internal static void DrawOffscreenPasses(Engine engine, RenderSystem render, IDrawContext ctx)
    {
        var passes = render.OffscreenPasses;
        if (passes.Count == 0) return;
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].DrawOffscreen(ctx); }
            catch (Exception e) { engine.Log.Error($"{passes[i]} failed to draw ahead: {e.Message}"); }
        }
        Raylib.EndTextureMode();
    }

    static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>F12: the frame just drawn, into the data directory's screenshots folder under the next free number.</summary>
    static void SaveKeyScreenshot(Engine engine, RenderTexture2D target)
    {
        string? folder = ScreenshotFolder.Under(engine.DataDirectory);
        if (folder == null) { Log.Warning("Screenshot not taken: there is no data directory to write it into"); return; }
        SaveScreenshot(target, ScreenshotFolder.NextFile(folder));
    }

    static bool SaveScreenshot(RenderTexture2D target, string path)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        // Opaque, as the window shows it: the texture's alpha is only what translucent art left behind.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        byte[]? png = EncodePng(image);
        Raylib.UnloadImage(image);
        // Written here, not by Raylib's ExportImage: that one reports success when the disk refuses the bytes
        // (a full disk left an empty file and a "written" line).
        try
        {
            if (png == null) throw new IOException("the image could not be encoded");
            using (var fs = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(png);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(full); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        Log.Info($"Screenshot written to {full}");
        return true;
    }

    static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }
}
