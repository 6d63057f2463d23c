using System.Globalization;
using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Plays the piece's recorded solution through the scripted finger (the same input path as the mouse), then
/// judges the outcome: "win" or "lose" when the level controller ends the level, "pulled" when every pin of the
/// piece is out, "unfinished" when neither happens within <see cref="timeout"/> seconds after the last step,
/// "unloaded" at once when the level asked for did not load (<see cref="GameMode.LoadProblem"/>).
/// <see cref="ResultLine"/> is what a headless <c>--play</c> prints.
/// </summary>
public class SolutionPlayer : Behaviour, IUpdatable
{
    public const string Unfinished = LevelSolution.Unfinished;

    /// <summary>Seconds of play after the last step before giving up.</summary>
    public float timeout = 20f;

    public LevelSolution Solution { get; private set; }

    /// <summary>Plays <paramref name="attempt"/> (a wrong attempt, an explorer's order) instead of the piece's
    /// recorded solution; call it before the player's first frame.</summary>
    public void Play(LevelSolution attempt) => _attempt = attempt;
    LevelSolution _attempt;
    public bool Done { get; private set; }
    public string Outcome { get; private set; }
    /// <summary>Seconds of play until the outcome.</summary>
    public float Seconds { get; private set; }
    public bool Succeeded => Done && Solution != null && Outcome == Solution.outcome;
    public string ResultLine => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}", Outcome ?? Unfinished, Seconds);

    GameMode _mode;
    InputSystem _input;
    readonly List<BaseStick> _pins = new();
    int _next;
    // The gesture under way: its step, when it began (seconds of play) and whether the finger is down.
    SolutionStep _active;
    float _activeSince;
    bool _fingerDown;
    // A drag's way: where it pressed, then its "to" points (filled at the press; cleared, never reallocated).
    readonly List<Vector2> _dragPath = new();

    protected override void Start()
    {
        _mode = GameMode.Instance;
        _input = Engine.Current.GetSystem<InputSystem>();
        // The map-1 fallback is for players: a check that played another piece than asked proves nothing.
        if (_mode.LoadProblem != null) { Log.Error("The level did not load: " + _mode.LoadProblem); Finish(LevelSolution.NotLoaded, 0); return; }
        if (_mode.LevelPrefab == null) { Finish(Unfinished, 0); Log.Error("No level piece to play"); return; }
        try { Solution = _attempt ?? LevelSolution.Read(_mode.LevelPrefab); }
        catch (FormatException e) { Log.Error(e.Message); Finish(Unfinished, 0); return; }
        if (_mode.LevelObject.IsAlive()) _mode.LevelObject.GetComponentsInChildren(_pins, includeInactive: true);
    }

    public void Update()
    {
        if (Done || Solution == null) return;
        float now = Time.GameTime - _mode.startTime;
        // A gesture that lifts the finger this frame lets the next one wait a frame: a press in the same frame
        // would reach the input as the old touch moving on, not as a new touch.
        bool lifted = false;
        if (_active != null) { Continue(now); lifted = _active == null; }
        while (!lifted && _active == null && _next < Solution.steps.Count && Solution.steps[_next].at <= now)
        {
            Begin(Solution.steps[_next++], now);
        }
        Judge(now);
    }

    void Begin(SolutionStep step, float now)
    {
        _active = step;
        _activeSince = now;
        Vector2 start;
        if (step.kind == SolutionStepKind.Swipe) start = step.points[0];
        else if (!TryTargetPoint(step, out start))
        {
            Log.Error($"Solution step at {step.at} s: no object with id \"{step.target}\" in the piece");
            _active = null;
            return;
        }
        if (step.kind == SolutionStepKind.Drag)
        {
            _dragPath.Clear();
            _dragPath.Add(start);
            _dragPath.AddRange(step.points);
        }
        _input.ScriptDownAtWorld(new Vector3(start, 0));
        _fingerDown = true;
    }

    void Continue(float now)
    {
        var step = _active;
        float t = now - _activeSince;
        if (step.kind == SolutionStepKind.Swipe)
        {
            float d = step.duration;
            float k = d <= 0 ? 1 : Math.Clamp(t / d, 0, 1);
            _input.ScriptMoveToWorld(new Vector3(AlongPath(step.points, k), 0));
            if (k < 1) return;
        }
        else if (step.kind == SolutionStepKind.Drag)
        {
            float d = step.duration;
            if (_dragPath.Count > 1)
            {
                float k = d <= 0 ? 1 : Math.Clamp(t / d, 0, 1);
                _input.ScriptMoveToWorld(new Vector3(AlongPath(_dragPath, k), 0));
            }
            if (t < d + step.hold) return;
        }
        else if (t < step.hold) return;
        if (_fingerDown) { _input.ScriptUp(); _fingerDown = false; }
        _active = null;
    }

    static Vector2 AlongPath(List<Vector2> points, float k)
    {
        float total = 0;
        for (int i = 1; i < points.Count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        float want = total * k;
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector2.Distance(points[i - 1], points[i]);
            if (want <= seg && seg > 0) return Vector2.Lerp(points[i - 1], points[i], want / seg);
            want -= seg;
        }
        return points[^1];
    }

    bool TryTargetPoint(SolutionStep step, out Vector2 point)
    {
        point = default;
        if (step.point.HasValue) { point = step.point.Value; return true; }
        if (!_mode.LevelIds.TryGetValue(step.target, out var go) || !go.IsAlive()) return false;
        var pin = go.GetComponent<BaseStick>();
        if (pin != null && pin.inputCollider.IsAlive() && pin.inputCollider.HasShapes)
        {
            var (min, max) = pin.inputCollider.Bounds;
            point = (min + max) * 0.5f;
            return true;
        }
        var p = go.Transform.Position;
        point = new Vector2(p.X, p.Y);
        return true;
    }

    void Judge(float now)
    {
        if (_mode.gameState == GameState.GameOver)
        {
            Finish(_mode.IsWin ? LevelSolution.Win : LevelSolution.Lose, _mode.ElapsedAtEnd);
            return;
        }
        if (_next < Solution.steps.Count || _active != null) return;
        if (Solution.outcome == LevelSolution.Pulled && AllPinsOut())
        {
            Finish(LevelSolution.Pulled, now);
            return;
        }
        float last = Solution.steps.Count > 0 ? Solution.steps[^1].at : 0;
        if (now > last + timeout) Finish(Unfinished, now);
    }

    bool AllPinsOut()
    {
        for (int i = 0; i < _pins.Count; i++)
        {
            var pin = _pins[i];
            if (!pin.IsAlive()) continue;
            // A plain pin never leaves; it counts once it has been used.
            bool used = pin.GetType() == typeof(Stick) ? pin.isMoving : pin.IsOut;
            if (!used) return false;
        }
        return true;
    }

    void Finish(string outcome, float seconds)
    {
        Done = true;
        Outcome = outcome;
        Seconds = seconds;
        _input?.EndScript();
    }
}
