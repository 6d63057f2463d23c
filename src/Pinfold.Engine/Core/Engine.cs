namespace Pinfold.Engine;

/// <summary>
/// One running engine: clock, object lifecycle, scenes, routines, content and the facilities (systems).
/// Tests create one, step it with <see cref="RunFrame"/> and dispose it. Static facades (<see cref="Time"/>,
/// <see cref="Resources"/>, ...) reach <see cref="Current"/>: the engine created on this thread, else the last
/// engine created anywhere.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine _threadCurrent;
    static Engine _global;

    public static Engine Current => _threadCurrent ?? _global ?? throw new InvalidOperationException("No engine is running");
    public static bool HasCurrent => (_threadCurrent ?? _global) != null;

    public TimeState Time { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public ContentLoader Content { get; }
    internal ObjectWorld World { get; }

    /// <summary>True for the window host; false headless (no window, no GL, no audio device).</summary>
    public bool HasWindow { get; set; }

    /// <summary>Draws the frame between the updates and the end of the frame; null when headless.</summary>
    public Action Renderer { get; set; }

    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    bool _disposed;

    static Engine()
    {
        SpriteAssets.Register();
        VectorSpriteAssets.Install();
        SkeletonAssets.Register();
        Font.Register();
        AudioClipAssets.Register();
    }

    public Engine()
    {
        World = new ObjectWorld(this);
        Routines = new RoutineScheduler(this);
        Content = new ContentLoader(this);
        Scenes = new SceneManager(this);
        _threadCurrent = this;
        _global = this;
        Application.QuitRequested = false;
        Layers.Reload(); // run-time changes to the collision matrix belong to one run
    }

    /// <summary>The system of type T, created and registered on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Engine = this };
        AddSystem(system);
        return system;
    }

    public T FindSystem<T>() where T : EngineSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem system)
    {
        system.Engine = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _ordered = _systems.ToArray();
    }

    /// <summary>
    /// One frame: clock, input, fixed steps (components, systems, contacts, fixed-step routines), starts,
    /// updates, routines, systems' updates, late updates, scene loads, drawing, end-of-frame routines,
    /// destruction of what was destroyed this frame.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        World.RunDestroyTimers();
        // Each phase reads the current list, so a system created during the frame joins at its next phase.
        for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 0, 0);

        int steps = 0;
        while (Time.fixedAccumulator >= TimeState.FixedStep - 1e-7)
        {
            if (steps == TimeState.MaxFixedStepsPerFrame) { Time.fixedAccumulator = 0; break; }
            Time.fixedAccumulator -= TimeState.FixedStep;
            steps++;
            Time.inFixedStep = true;
            World.RunStarts();
            World.RunFixedUpdates();
            for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 1, TimeState.FixedStep);
            for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 2, 0);
            Time.FixedTime += TimeState.FixedStep;
            Routines.ResumeFixed();
            Time.inFixedStep = false;
        }

        World.RunStarts();
        World.RunUpdates();
        Routines.ResumeFrame();
        for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 3, 0);
        World.RunLateUpdates();
        for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 4, 0);
        Scenes.ProcessLoads();

        if (Renderer != null)
        {
            try { Renderer(); }
            catch (Exception e) { Log.Error("Drawing failed: " + e); }
        }

        Routines.ResumeEndOfFrame();
        for (int i = 0; i < _ordered.Length; i++) Guard(_ordered[i], 5, 0);
        World.FlushDestroyed();
    }

    static void Guard(EngineSystem s, int phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case 0: s.EarlyUpdate(); break;
                case 1: s.FixedStep(dt); break;
                case 2: s.AfterFixedStep(); break;
                case 3: s.Update(); break;
                case 4: s.LateUpdate(); break;
                case 5: s.EndOfFrame(); break;
            }
        }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    /// <summary>Runs frames of a fixed length; a helper for tests and the headless host.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) RunFrame(frameSeconds);
    }

    /// <summary>Runs fixed-length frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f)
        => RunFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Tells every active component that the application lost (true) or regained (false) focus.</summary>
    public void NotifyPause(bool paused)
    {
        Log.Info(paused ? "Application paused" : "Application resumed");
        Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every active component that the application is ending.</summary>
    public void NotifyQuit()
    {
        Log.Info("Quit");
        Broadcast(c => c.OnApplicationQuit());
    }

    void Broadcast(Action<Component> call)
    {
        var all = new List<Component>();
        Scenes.FindAll(all, includeInactive: false);
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c} failed on an application event: {e}"); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Scenes.DestroyAll(); World.FlushDestroyed(); }
        catch (Exception e) { Log.Error("Shutdown failed: " + e); }
        foreach (var s in _systems)
        {
            try { s.Shutdown(); } catch (Exception e) { Log.Error($"{s.GetType().Name} shutdown failed: {e}"); }
        }
        if (_threadCurrent == this) _threadCurrent = null;
        if (_global == this) _global = null;
    }
}
