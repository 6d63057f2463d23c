using Game.UI;
using Pinfold.Engine;

namespace Game.Startup;

/// <summary>
/// Starts the game from the command line: sets the data directory, the logs, the screen size and the
/// settings, builds the engine, opens the first scene and runs the chosen host.
/// </summary>
public static class GameLauncher
{
    /// <summary>Exit code of a second instance started on a data directory that one already uses.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>Settings the game reads that content/settings.json need not hold.</summary>
    static readonly string[] GameSettingKeys = { LoadSeneManager.LoaderTargetSetting, "samples.language", "samples.level", "samples.popup", "liquids.colourSafe" };

    /// <summary>Seconds of play a headless --play runs at most without --seconds or --frames: the latest
    /// solution step plus the player's own patience, with room to spare.</summary>
    public const float HeadlessPlayLimitSeconds = LevelSolution.MaxStepSeconds + 60f;

    /// <param name="contentRoot">the content folder; null for the default one (tests run the launcher over a copy)</param>
    public static int Run(string[] args, string contentRoot = null)
    {
        // First of all: a Ctrl+C or SIGTERM during the start is then an orderly quit, not a kill.
        using var signals = new QuitSignals();
        var options = GameOptions.Parse(args);
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return 0; }
        if (options.Error != null)
        {
            Console.Error.WriteLine("pinfold: " + options.Error);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        // Before anything is loaded: without a display the window would die in native code. The probe's
        // connection stays open until the window has its own (the window host lets it go).
        string displayProblem = null;
        using var display = options.Headless ? null : DisplayProbe.Open(out displayProblem);
        if (displayProblem != null)
        {
            Console.Error.WriteLine("pinfold: " + displayProblem);
            return 2;
        }

        string dataDir = options.DataDir != null ? Path.GetFullPath(options.DataDir) : SaveStorage.DefaultDataDirectory();
        if (dataDir == null)
        {
            Console.Error.WriteLine("pinfold: no place for the profile: the home folder (HOME) is missing and XDG_DATA_HOME is not set to an absolute folder; give one with --data-dir DIR");
            return 2;
        }
        // One instance per data directory: a second would overwrite the first one's progress.
        var hold = DataDirectoryLock.TryAcquire(dataDir, out var dataLock, out string lockProblem);
        if (hold == DataDirectoryLock.Outcome.HeldByAnother)
        {
            Console.Error.WriteLine($"pinfold: the game is already running with the data directory {dataDir}; close it first, or start this one with another --data-dir");
            return AlreadyRunningExitCode;
        }
        using var heldLock = dataLock;
        if (hold == DataDirectoryLock.Outcome.Unavailable)
            Console.Error.WriteLine($"pinfold: cannot use the data directory {dataDir} ({lockProblem}); the game runs, but progress may not be saved");
        // Disposed before the lock is let go: the profile is saved while the directory is still ours.
        using var engine = new Engine(contentRoot, dataDir);
        try { engine.Log.OpenFiles(Path.Combine(dataDir, "logs")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pinfold: cannot write logs under {dataDir}: {e.Message}");
        }
        foreach (string key in GameSettingKeys) engine.Settings.Declare(key);
        foreach (var (key, value) in options.SettingOverrides)
        {
            if (engine.Settings.IsKnown(key)) { engine.Settings.Override(key, value); continue; }
            Console.Error.WriteLine($"pinfold: --setting {key}: there is no such setting; known: {string.Join(", ", engine.Settings.KnownKeys())}");
            return 2;
        }
        if (options.Seed.HasValue) Helper.rng = new Random(options.Seed.Value);
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        // The profile (and the databases it needs) come up before any scene, whatever the scenes hold;
        // a DataManager placed in a scene later is then a duplicate and removes itself.
        _ = Game.Data.DataManager.Instance;
        int levels = Game.Data.DataConnector.Instance.DB_LevelMap?.Count() ?? 0;
        if (options.Minigame && options.Level > Nimbrel.Utils.Config.Max_level)
        {
            Console.Error.WriteLine($"pinfold: --minigame --level {options.Level}: the mini-game has {Nimbrel.Utils.Config.Max_level} levels (1 to {Nimbrel.Utils.Config.Max_level})");
            return 2;
        }
        if (!options.Minigame && options.Level > levels)
        {
            Console.Error.WriteLine($"pinfold: --level {options.Level}: there are {levels} levels (1 to {levels}); players who get that far play the first map");
            return 2;
        }
        string first = options.Scene ?? (options.Edit.HasValue ? Game.Editor.EditorSession.EditorScene : StartScene(engine));
        if (options.Minigame) first = options.Level.HasValue ? Nimbrel.Utils.Config.SCENE_GAMEPLAY : Nimbrel.Utils.Config.SCENE_MENU;
        // The platform services start with the application, before any scene: ads preload and request the
        // banner, analytics starts its readiness check, the social network reports the launch. A sample scene
        // shows one engine facility alone, without the game's banner over it; the editor is the designer's tool.
        if (!first.StartsWith(SamplesFolder, StringComparison.Ordinal) && !options.Edit.HasValue)
        {
            _ = AdsManager.Instance;
            _ = AnalyticsManager.Instance;
            _ = SocialManager.Instance;
        }
        if (!options.Minigame && (options.Level.HasValue || options.Map.HasValue))
        {
            var manager = Game.Data.GameManager.Instance;
            manager.currentLevel = options.Level ?? options.Map.Value;
            manager.mapOverride = options.Map ?? 0;
            first = SceneKeys.GamePlay;
        }
        if (options.Edit.HasValue) Game.Editor.EditorSession.Instance.Open(options.Edit.Value);
        if (!engine.Scenes.Exists(first))
        {
            Console.Error.WriteLine($"pinfold: there is no scene \"{first}\" (content/Scenes/{first}.json)");
            return 2;
        }
        var limits = new RunLimits { Frames = options.Frames, Seconds = options.Seconds };
        SolutionPlayer player = null;
        Nimbrel.Managers.LatchSolutionPlayer latchPlayer = null;
        string attemptProblem = null;
        // The first scene and what plays in it; false when the recorded attempt asked for does not exist.
        bool BuildFirstScene()
        {
            engine.Scenes.LoadScene(first);
            // "--setting liquids.colourSafe=true": the colour-safe liquids in scenes that run without the profile
            // (the samples), for checking them on screenshots.
            if (engine.Settings.GetString("liquids.colourSafe") == "true") LiquidPalette.Apply(true);
            // The scene's mini-game manager has woken with the stored level; the command line's level wins.
            if (options.Minigame && options.Level.HasValue && Nimbrel.Managers.GameManager.Instance.IsAlive())
                Nimbrel.Managers.GameManager.Instance.lv = options.Level.Value;
            if (options.Play && options.Minigame)
            {
                latchPlayer = Nimbrel.Managers.LatchSolutionPlayer.Create(options.Level.Value, options.Attempt, out attemptProblem);
                if (latchPlayer == null) return false;
                if (options.Headless || options.UntilOutcome) limits.StopWhen = () => latchPlayer.Done;
                if (options.Headless && limits.Frames == null && limits.Seconds == null) limits.Seconds = HeadlessPlayLimitSeconds;
            }
            else if (options.Play)
            {
                player = new GameObject("Solution").AddComponent<SolutionPlayer>();
                // Headless (or asked to with --until-outcome), the run ends with the outcome, once the level's end has
                // run to its result (a win is kept there); otherwise the window plays on until closed or the time is up.
                if (options.Headless || options.UntilOutcome) limits.StopWhen = () => player.Done && !EndStillRunning();
                // A headless play that never ends (a hero stuck for good) still ends: it is then reported unfinished.
                if (options.Headless && limits.Frames == null && limits.Seconds == null) limits.Seconds = HeadlessPlayLimitSeconds;
            }
            return true;
        }
        int code;
        if (options.Headless)
        {
            if (!BuildFirstScene())
            {
                Console.Error.WriteLine("pinfold: " + attemptProblem);
                return 2;
            }
            code = new HeadlessHost { Signals = signals }.Run(engine, limits);
        }
        else
        {
            Application.OpenUrlHandler = DesktopLinkHandler.Open; // headless runs only log the link
            var host = new WindowHost
            {
                ScreenshotPath = options.ScreenshotPath, Signals = signals, Display = display,
                Placement = WindowMemory.Stored(), PlacementAtQuit = WindowMemory.Keep,
                // The first scene is built on a worker while the window opens (about 0.3 to 0.5 s each under
                // llvmpipe), and its sprites are then rasterised on workers while the window finishes opening.
                LoadWhileOpening = () =>
                {
                    SpritePrefetch.Collect();
                    bool built = BuildFirstScene();
                    SpritePrefetch.Start();
                    return built;
                },
            };
            code = host.Run(engine, limits);
            if (attemptProblem != null)
            {
                Console.Error.WriteLine("pinfold: " + attemptProblem);
                return 2;
            }
        }
        if (latchPlayer != null)
        {
            Console.WriteLine(latchPlayer.ResultLine);
            if (options.Headless && code == 0) code = latchPlayer.Succeeded ? 0 : 1;
        }
        if (player != null)
        {
            Console.WriteLine(player.ResultLine);
            if (options.Headless && code == 0) code = player.Succeeded ? 0 : 1;
        }
        engine.Log.CloseFiles();
        return code;
    }

    /// <summary>The level has ended but its result is not settled: the result is not open yet, or the win popup has
    /// not yet paid the level's gold (the win itself is kept when the popup opens).</summary>
    static bool EndStillRunning()
        => GameMode.HasInstance && GameMode.Instance.gameState == GameState.GameOver
           && (!GameMode.Instance.ResultShown || GameMode.Instance.IsWin && PopupWin.Instance.IsAlive() && !PopupWin.Instance.GoldPaid);

    const string SamplesFolder = "Samples/";

    static string StartScene(Engine engine) => engine.Scenes.Exists(SceneKeys.Loading) ? SceneKeys.Loading : SamplesFolder + "Demo";
}
