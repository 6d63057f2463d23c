using Pinfold.Engine;

namespace Pinfold.LevelCheck;

/// <summary>
/// Plays one <see cref="ExploreAttempt"/> in this process (headless, like <c>--play</c>) and judges it. A stall is
/// checked twice more: for <see cref="StaleCheckSeconds"/> as it is (a late end is no stall), then for
/// <see cref="RescannedSeconds"/> with the path grid rebuilt from scratch; a win then means the hero had been idle on a grid that no longer matched the world.
/// </summary>
public static class ExplorePlay
{
    /// <summary>Seconds after the last pull before a play counts as a stall.</summary>
    public const float StallSeconds = 20f;
    public const float StaleCheckSeconds = 4f;
    /// <summary>Long enough for the hero to cross a level at 2 units per second once he sees his way.</summary>
    public const float RescannedSeconds = 15f;

    public static ExploreResult Run(ExploreAttempt attempt, IReadOnlyList<float> times, int seed = 1, string contentRoot = null)
    {
        using var run = LevelRun.Open(attempt.Map, seed, contentRoot: contentRoot);
        var mode = GameMode.Instance;
        if (attempt.Recorded)
        {
            // The piece's own solution, as --play and the level tests play it; judged by what it reached.
            run.PlayToEnd(LevelSolution.MaxStepSeconds + StallSeconds + 30);
            return new ExploreResult(run.Player.Done ? run.Player.Outcome : LevelSolution.Unfinished, run.Player.Seconds, false);
        }
        string expected = OutcomeOf(mode);
        var scaled = new float[attempt.Pins.Count];
        // The gaps between pulls are scaled; the first pull stays where it was recorded (before it the
        // scene's cover still catches touches).
        for (int i = 0; i < scaled.Length; i++) scaled[i] = times[0] + (times[i] - times[0]) * attempt.Scale;
        run.Player.timeout = StallSeconds;
        run.Player.Play(LevelSolution.Pulls(attempt.Pins, scaled, expected, SweepsOf(mode)));
        run.PlayToEnd(scaled.Length > 0 ? scaled[^1] + StallSeconds + 30 : StallSeconds + 30);
        var p = run.Player;
        string outcome = p.Done ? p.Outcome : LevelSolution.Unfinished;
        if (outcome != LevelSolution.Unfinished) return new ExploreResult(outcome, p.Seconds, false);
        // A stall is given the same few seconds twice: first as it is (a slow end is no stall), then on a grid
        // rebuilt from scratch (an end now means the hero idled on a grid that no longer matched the world).
        if (RunOn(run, mode, StaleCheckSeconds)) return new ExploreResult(mode.IsWin ? LevelSolution.Win : LevelSolution.Lose, mode.ElapsedAtEnd, false);
        mode.pathService.Rescan();
        bool ended = RunOn(run, mode, RescannedSeconds);
        bool stale = ended && mode.IsWin;
        bool retried = !ended && PullAgainWhatWasRefused(run, mode, attempt) && mode.IsWin;
        return new ExploreResult(outcome, p.Seconds, stale, Retried: retried);
    }

    /// <summary>
    /// Pulls once more, in the attempt's order, each of its pins that is still in and can be pulled (a pull refused
    /// while another pin slid: it shook back), as a player does who sees the shake; true when the level then ends.
    /// </summary>
    static bool PullAgainWhatWasRefused(LevelRun run, GameMode mode, ExploreAttempt attempt)
    {
        var input = run.Engine.GetSystem<InputSystem>();
        bool pulled = false;
        foreach (var id in attempt.Pins)
        {
            if (!mode.LevelIds.TryGetValue(id, out var go) || !go.IsAlive()) continue;
            var pin = go.GetComponent<BaseStick>();
            if (pin == null || !pin.CanPull || !pin.inputCollider.IsAlive() || !pin.inputCollider.HasShapes) continue;
            var (min, max) = pin.inputCollider.Bounds;
            var at = (min + max) * 0.5f;
            input.ScriptDownAtWorld(new System.Numerics.Vector3(at, 0));
            RunOn(run, mode, 0.1f);
            input.ScriptUp();
            // Long enough for the pin to slide out before the next touch.
            RunOn(run, mode, 1f);
            pulled = true;
        }
        input.EndScript();
        return pulled && RunOn(run, mode, StallSeconds);
    }

    static bool RunOn(LevelRun run, GameMode mode, float seconds)
    {
        int frames = (int)(seconds / LevelRun.FrameSeconds);
        for (int i = 0; i < frames && mode.gameState != GameState.GameOver; i++) run.Frame();
        return mode.gameState == GameState.GameOver;
    }

    static Dictionary<string, SolutionStep> SweepsOf(GameMode mode)
    {
        try { return LevelSolution.Read(mode.LevelPrefab).Sweeps(); }
        catch (FormatException) { return new Dictionary<string, SolutionStep>(); }
    }

    /// <summary>
    /// The piece's actions: its pin ids (objects with an id that carry a pin, an aimed pin or a shuttle button; each
    /// worked once), in file order, then its solution's
    /// swipes and drags (chain cuts and slider drags, named by <see cref="LevelSolution.SweepName"/> and
    /// <see cref="LevelSolution.DragName"/>); and its solution's step times.
    /// </summary>
    public static (List<string> pins, List<float> times, string outcome) Survey(int map, string contentRoot = null)
    {
        using var run = LevelRun.Open(map, contentRoot: contentRoot);
        run.Frame();
        var mode = GameMode.Instance;
        var pins = new List<string>();
        if (mode.LevelObject.IsAlive())
        {
            // Plain pins, aimed pins and shuttle buttons are all worked by one touch on them.
            var worked = new HashSet<GameObject>();
            foreach (var c in mode.LevelObject.GetComponentsInChildren<BaseStick>(includeInactive: true)) worked.Add(c.GameObject);
            foreach (var c in mode.LevelObject.GetComponentsInChildren<Trap_1_Stick>(includeInactive: true)) worked.Add(c.GameObject);
            foreach (var c in mode.LevelObject.GetComponentsInChildren<ShuttleButton>(includeInactive: true)) worked.Add(c.GameObject);
            foreach (var (id, go) in mode.LevelIds)
                if (worked.Contains(go)) pins.Add(id);
        }
        pins.AddRange(SweepsOf(mode).Keys);
        var times = new List<float>();
        try
        {
            foreach (var step in LevelSolution.Read(mode.LevelPrefab).steps) times.Add(step.at);
        }
        catch (FormatException) { }
        return (pins, PullTimes(times, pins.Count), OutcomeOf(mode));
    }

    static string OutcomeOf(GameMode mode)
    {
        try { return LevelSolution.Read(mode.LevelPrefab).outcome; }
        catch (FormatException) { return LevelSolution.Win; }
    }

    /// <summary>
    /// The recorded solution's step times, extended to <paramref name="count"/> pulls with its mean gap (0.8 s when
    /// it has fewer than two steps), so the k-th pull of any order happens when the k-th recorded pull did.
    /// </summary>
    public static List<float> PullTimes(List<float> recorded, int count)
    {
        var times = new List<float>(recorded);
        times.Sort();
        float first = times.Count > 0 ? times[0] : 1.2f;
        float gap = times.Count >= 2 ? (times[^1] - times[0]) / (times.Count - 1) : 0.8f;
        if (times.Count == 0) times.Add(first);
        while (times.Count < count) times.Add(times[^1] + gap);
        return times;
    }
}
