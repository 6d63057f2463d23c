using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// In the play scene started from the editor: turns the designer's presses and drags into a
/// <see cref="PlayRecording"/> through the same finger the pins listen to, and goes back to the editor once the
/// level's result is on screen (one second later) or when Enter is pressed.
/// </summary>
public sealed class PlayRecorder : Behaviour, IUpdatable
{
    public const float BackAfterResultSeconds = 1f;

    readonly PlayRecording _recording = new();
    readonly List<Vector2> _path = new();
    InputSystem _input;
    Action<Finger> _down, _move, _up;
    float _downAt;
    string _pressedId;
    bool _pressedPin, _tracking;
    float _resultSince = -1;

    public PlayRecording Recording => _recording;

    protected override void Awake()
    {
        _input = Engine.Current.GetSystem<InputSystem>();
        _down = OnDown; _move = OnMove; _up = OnUp;
        _input.FingerDown += _down;
        _input.FingerUpdate += _move;
        _input.FingerUp += _up;
    }

    protected override void OnDestroy()
    {
        _input.FingerDown -= _down;
        _input.FingerUpdate -= _move;
        _input.FingerUp -= _up;
    }

    static float Now => GameMode.HasInstance ? Time.GameTime - GameMode.Instance.startTime : 0;

    static Vector2 World(Finger f)
    {
        var w = Camera.Main != null ? Camera.Main.ScreenToWorldPoint(f.ScreenPosition, 0) : Vector3.Zero;
        return new Vector2(w.X, w.Y);
    }

    // The game's own rules decide what a gesture did: a pin takes a press that did not start on the interface (the
    // cover of the first second counts), while the finger trail that cuts chains follows every move off the interface.
    // So a press on the interface is no pull or tap, but its moves off the interface still make a swipe.
    void OnDown(Finger f)
    {
        if (!GameMode.HasInstance || GameMode.Instance.gameState == GameState.GameOver) return;
        _tracking = true;
        _downAt = Now;
        _path.Clear();
        (_pressedId, _pressedPin) = (null, false);
        if (f.IsOverGui) return;
        var at = World(f);
        _path.Add(at);
        (_pressedId, _pressedPin) = Under(at);
    }

    void OnMove(Finger f)
    {
        if (!_tracking || !f.IsDown || f.IsOverGui) return;
        var at = World(f);
        if (_path.Count == 0) { _downAt = Now; _path.Add(at); return; }
        // A point every quarter unit is plenty to replay the cut; a point per frame would bloat the file.
        if (Vector2.Distance(_path[^1], at) >= 0.25f) _path.Add(at);
    }

    void OnUp(Finger f)
    {
        if (!_tracking) return;
        _tracking = false;
        if (_path.Count == 0) return;
        var end = World(f);
        if (!f.IsOverGui && Vector2.Distance(_path[^1], end) > 0.01f) _path.Add(end);
        float hold = Now - _downAt;
        float travelled = Vector2.Distance(_path[0], _path[^1]);
        // A pin slides on release wherever the finger went; elsewhere a drag is a cut through what it crossed.
        if (_pressedPin && !f.IsOverGui) _recording.Pull(_pressedId, _downAt, hold);
        else if (travelled >= PlayRecording.MinSwipeUnits || _path.Count > 2) _recording.Swipe(_path, _downAt, hold);
        else if (_pressedId != null && !f.IsOverGui) _recording.Tap(_pressedId, _downAt, hold);
    }

    /// <summary>The id of the pin (first) or other object whose collider holds the point.</summary>
    static (string id, bool pin) Under(Vector2 p)
    {
        string other = null;
        foreach (var (id, go) in GameMode.Instance.LevelIds)
        {
            if (!go.IsAlive()) continue;
            var pin = go.GetComponent<BaseStick>();
            if (pin != null && pin.inputCollider.IsAlive() && pin.inputCollider.HasShapes && Inside(pin.inputCollider.Bounds, p)) return (id, true);
            if (other == null)
                foreach (var c in go.GetComponentsInChildren<Collider2D>())
                    if (c.HasShapes && Inside(c.Bounds, p)) { other = id; break; }
        }
        return (other, false);
    }

    static bool Inside((Vector2 Min, Vector2 Max) b, Vector2 p) => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y;

    public void Update()
    {
        if (!GameMode.HasInstance) return;
        var mode = GameMode.Instance;
        if (_input.KeyPressed(EngineKey.Enter)) { Back(mode); return; }
        if (!mode.ResultShown) return;
        if (_resultSince < 0) _resultSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _resultSince >= BackAfterResultSeconds) Back(mode);
    }

    void Back(GameMode mode)
    {
        if (mode.gameState == GameState.GameOver)
        {
            _recording.Outcome = mode.IsWin ? LevelSolution.Win : LevelSolution.Lose;
            _recording.Seconds = mode.ElapsedAtEnd;
        }
        else _recording.Seconds = Now;
        Enabled = false;
        EditorSession.Instance.EndPlay(_recording);
    }
}
