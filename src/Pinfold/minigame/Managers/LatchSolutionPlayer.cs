using System.Globalization;
using System.Numerics;
using Nimbrel.Items;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Managers;

/// <summary>
/// Plays a mini-game level's recorded taps (the piece's "solution", or a given attempt) through the scripted
/// finger, the same path as the mouse. A tap presses on the centre of the target's collider (a latch bar) and
/// releases there after its hold. The outcome is "win" once the win screen is up, "unfinished" when the level is
/// not won within <see cref="timeout"/> seconds after the last tap (the mini-game has no way to lose).
/// </summary>
public class LatchSolutionPlayer : Behaviour, IUpdatable
{
    public float timeout = 6f;

    LevelSolution _attempt;
    GameplayManager _mode;
    InputSystem _input;
    int _next;
    SolutionStep _active;
    float _activeSince;

    public LevelSolution Solution { get; private set; }
    public bool Done { get; private set; }
    public string Outcome { get; private set; }
    public float Seconds { get; private set; }
    public bool Succeeded => Done && Solution != null && Outcome == Solution.outcome;
    public string ResultLine => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}", Outcome ?? LevelSolution.Unfinished, Seconds);

    /// <summary>
    /// A player for the command line: the recorded solution of <paramref name="level"/>, or its
    /// <paramref name="wrongAttempt"/>-th wrong attempt (from 1). Null, with the reason, when there is no such attempt.
    /// </summary>
    public static LatchSolutionPlayer Create(int level, int? wrongAttempt, out string problem)
    {
        problem = null;
        LevelSolution attempt = null;
        if (wrongAttempt.HasValue)
        {
            var piece = Resources.Load(Config.LEVEL_PATH + level);
            List<LevelSolution> wrong;
            try { wrong = piece != null ? LevelSolution.ReadWrong(piece) : new List<LevelSolution>(); }
            catch (FormatException e) { problem = e.Message; return null; }
            if (wrongAttempt > wrong.Count)
            {
                problem = $"--attempt {wrongAttempt}: mini-game level {level} records {wrong.Count} wrong attempts";
                return null;
            }
            attempt = wrong[wrongAttempt.Value - 1];
        }
        var player = new GameObject("Solution").AddComponent<LatchSolutionPlayer>();
        if (attempt != null) player.Play(attempt);
        return player;
    }

    /// <summary>Plays <paramref name="attempt"/> instead of the recorded solution; call before the first frame.</summary>
    public void Play(LevelSolution attempt) => _attempt = attempt;

    public void Update()
    {
        if (Done) return;
        if (_mode == null)
        {
            _mode = GameplayManager.Instance;
            if (!_mode.IsAlive()) return;
            _input = Engine.Current.GetSystem<InputSystem>();
            if (_mode.LevelPrefab == null) { Log.Error("No mini-game level to play"); Finish(LevelSolution.NotLoaded, 0); return; }
            try { Solution = _attempt ?? LevelSolution.Read(_mode.LevelPrefab); }
            catch (FormatException e) { Log.Error(e.Message); Finish(LevelSolution.NotLoaded, 0); return; }
        }
        float now = Time.GameTime - _mode.StartTime;
        if (_active != null && now - _activeSince >= _active.hold) { _input.ScriptUp(); _active = null; }
        if (_active == null && _next < Solution.steps.Count && Solution.steps[_next].at <= now) Begin(Solution.steps[_next++], now);
        Judge(now);
    }

    void Begin(SolutionStep step, float now)
    {
        if (!TryPoint(step, out var point))
        {
            Log.Error($"Solution step at {step.at} s: no object with id \"{step.target}\" in the level");
            return;
        }
        _input.ScriptDownAtWorld(new Vector3(point, 0));
        _active = step;
        _activeSince = now;
    }

    bool TryPoint(SolutionStep step, out Vector2 point)
    {
        point = default;
        if (step.point.HasValue) { point = step.point.Value; return true; }
        if (step.target == null || !_mode.LevelIds.TryGetValue(step.target, out var go) || !go.IsAlive()) return false;
        var collider = go.GetComponent<Collider2D>();
        if (collider != null && collider.HasShapes)
        {
            var (min, max) = collider.Bounds;
            point = (min + max) * 0.5f;
            return true;
        }
        var p = go.Transform.Position;
        point = new Vector2(p.X, p.Y);
        return true;
    }

    void Judge(float now)
    {
        if (_mode.IsWon)
        {
            var screens = ScreenManager.instance;
            bool shown = !screens.IsAlive() || screens.CurrentScreen.IsAlive() && screens.CurrentScreen.Name.StartsWith(Config.UI_WIN, StringComparison.Ordinal);
            if (shown) Finish(LevelSolution.Win, _mode.WonAt - _mode.StartTime);
            return;
        }
        if (_next < Solution.steps.Count || _active != null) return;
        float last = Solution.steps.Count > 0 ? Solution.steps[^1].at : 0;
        if (now > last + timeout) Finish(LevelSolution.Unfinished, now);
    }

    void Finish(string outcome, float seconds)
    {
        Done = true;
        Outcome = outcome;
        Seconds = seconds;
        _input?.EndScript();
    }
}
