namespace Pinfold.Engine;

/// <summary>
/// One running engine: clock, object lifecycle, scenes, routines, content and the facilities (systems).
/// Everything a run reads or changes lives here: the content folder, the settings, the layers, the screen,
/// the application requests, the log and the data directory. Tests create one, step it with
/// <see cref="RunFrame"/> and dispose it; several engines can run side by side on different threads or
/// test flows. Static facades (<see cref="Time"/>, <see cref="Log"/>, <see cref="Screen"/>,
/// <see cref="Resources"/>, ...) reach <see cref="Current"/>: the engine made current on this flow of
/// execution (by its creation, or by <see cref="MakeCurrent"/>). The flow carries it into tasks and threads
/// started from it, never into other flows.
/// </summary>
public sealed class Engine : IDisposable
{
    static readonly AsyncLocal<Engine?> CurrentOnFlow = new();

    /// <summary>The engine of this flow of execution; throws when there is none.</summary>
    public static Engine Current => CurrentOrNull
        ?? throw new InvalidOperationException("No engine is running on this thread or task: create one (new Engine()) or call MakeCurrent on it first");
    /// <summary>The engine of this flow of execution, or null.</summary>
    public static Engine? CurrentOrNull => CurrentOnFlow.Value is { _shutDown: false } e ? e : null;
    public static bool HasCurrent => CurrentOrNull != null;

    public TimeState Time { get; } = new();
    /// <summary>This engine's log: console, log files once opened, and the lines tests read.</summary>
    public EngineLog Log { get; } = new();
    /// <summary>content/settings.json of <see cref="ContentRoot"/>, with overrides.</summary>
    public BuildSettings Settings { get; }
    /// <summary>Physics layers and the collision matrix; run-time changes to the matrix belong to this engine.</summary>
    public LayerTable Layers { get; }
    public SortingLayerTable SortingLayers { get; }
    public ScreenState Screen { get; } = new();
    public ApplicationState Application { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public ContentLoader Content { get; }
    internal ObjectWorld World { get; }

    /// <summary>True for the window host; false headless (no window, no GL, no audio device).</summary>
    public bool HasWindow { get; set; }

    /// <summary>Draws the frame between the updates and the end of the frame; null when headless.</summary>
    public Action? Renderer { get; set; }

    readonly List<EngineSystem> _systems = new();
    object?[] _locals = new object?[32]; // by EngineLocal slot; replaced (never resized in place) when it grows
    readonly object _localsLock = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    bool _disposed, _shutDown; // disposing began; disposing ended (components may still reach it while it shuts down)

    static Engine()
    {
        SpriteAssets.Register();
        VectorSpriteAssets.Install();
        SkeletonAssets.Register();
        Font.Register();
        AudioClipAssets.Register();
    }

    string? _contentRoot, _dataDirectory;
    SaveStorage? _storage;
    GuardedClock? _clock;
    Preferences? _preferences;
    readonly Engine? _previous;

    /// <param name="contentRoot">the content folder; null for <see cref="ContentPaths.FindDefault"/></param>
    /// <param name="dataDirectory">where the profile and the logs live; null for <see cref="SaveStorage.DefaultDataDirectory()"/></param>
    public Engine(string? contentRoot = null, string? dataDirectory = null)
    {
        _contentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);
        _dataDirectory = string.IsNullOrEmpty(dataDirectory) ? null : Path.GetFullPath(dataDirectory);
        Settings = new BuildSettings(this);
        Layers = new LayerTable(Settings, Log);
        SortingLayers = new SortingLayerTable(Settings);
        Application = new ApplicationState(Log);
        World = new ObjectWorld(this);
        Routines = new RoutineScheduler(this);
        Content = new ContentLoader(this);
        Scenes = new SceneManager(this);
        _previous = CurrentOnFlow.Value;
        CurrentOnFlow.Value = this;
    }

    /// <summary>Makes this engine the one the static facades reach on this flow (a test juggling two engines).</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CurrentOnFlow.Value = this;
    }

    /// <summary>
    /// The content folder (content/settings.json and everything loaded by name). Setting it (null means the
    /// default folder) drops the settings and layers read from the old folder.
    /// </summary>
    public string ContentRoot
    {
        get => _contentRoot ??= ContentPaths.FindDefault();
        set
        {
            _contentRoot = value == null ? null : Path.GetFullPath(value);
            Settings.Reload();
            Layers.Reload();
            SortingLayers.Reload();
        }
    }

    /// <summary>
    /// Where the profile and the logs live: the command line's --data-dir or a test's temporary folder,
    /// else <see cref="SaveStorage.DefaultDataDirectory()"/> (null when the environment gives none). Setting it replaces <see cref="Storage"/> and the
    /// clock and preferences kept there.
    /// </summary>
    public string? DataDirectory
    {
        get => _dataDirectory ??= SaveStorage.DefaultDataDirectory();
        set
        {
            _dataDirectory = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
            _storage = null;
            _clock = null;
            _preferences = null;
        }
    }

    /// <summary>The storage over <see cref="DataDirectory"/>.</summary>
    public SaveStorage Storage => _storage ??= new SaveStorage(DataDirectory!); // none: SaveStorage refuses it
    /// <summary>The clock over the system time and <see cref="Storage"/>.</summary>
    public GuardedClock Clock => _clock ??= new GuardedClock(() => DateTime.UtcNow, Storage);
    /// <summary>The preferences kept in <see cref="Storage"/>.</summary>
    public Preferences Preferences => _preferences ??= new Preferences(Storage);

    /// <summary>The enabled cameras, in the order they were enabled (see <see cref="Camera.Main"/>).</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>The value this engine holds for <paramref name="key"/> (see <see cref="EngineLocal{T}"/>), or null.</summary>
    // Reads take no lock: one array load and an index, cheap enough for per-frame facades (a game's
    // singletons). Writes lock and publish a grown copy, so a read never sees a half-copied array.
    internal object? GetLocal(int slot)
    {
        var locals = Volatile.Read(ref _locals);
        return (uint)slot < (uint)locals.Length ? locals[slot] : null;
    }

    internal void SetLocal(int slot, object? value)
    {
        lock (_localsLock)
        {
            var locals = _locals;
            if (slot >= locals.Length)
            {
                if (value == null) return;
                var grown = new object?[Math.Max(slot + 1, locals.Length * 2)];
                Array.Copy(locals, grown, locals.Length);
                locals = grown;
            }
            locals[slot] = value;
            Volatile.Write(ref _locals, locals);
        }
    }

    /// <summary>The system of type T, created and registered on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Engine = this };
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem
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

    void Guard(EngineSystem s, int phase, float dt)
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
        Log.CloseFiles();
        // The flow goes back to the engine it had before this one, if that one still runs.
        _shutDown = true;
        if (CurrentOnFlow.Value == this) CurrentOnFlow.Value = _previous is { _shutDown: false } ? _previous : null;
    }
}
