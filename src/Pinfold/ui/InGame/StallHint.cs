using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A gentle "Try again?" beside the replay button when a level has stalled: the player has pulled at least one pin,
/// the level has not ended, and nothing has moved for <see cref="quietSeconds"/> (<see cref="allOutSeconds"/> once
/// every pin is out, when nothing is left to try). It goes away as soon as anything moves again (another pin
/// pulled, a rock rolling); the level never ends by itself.
/// <para>Cost: a pass over the physics bodies and the pins every <see cref="sampleSeconds"/>; nothing per frame
/// in between, no allocation once the body count is known.</para>
/// </summary>
public class StallHint : Behaviour, IUpdatable
{
    /// <summary>The bubble shown over the replay button (inactive while hidden).</summary>
    public GameObject bubble;
    public float quietSeconds = 3f;
    public float allOutSeconds = 1.5f;
    public float sampleSeconds = 0.25f;
    /// <summary>Units a body must move between two samples to count as moving.</summary>
    public float stillDistance = 0.03f;

    /// <summary>Whether the hint is on screen.</summary>
    public bool IsShown => bubble.IsAlive() && bubble.ActiveSelf;
    /// <summary>Seconds in a row nothing has moved (sampled).</summary>
    public float QuietFor { get; private set; }

    readonly List<BaseStick> _pins = new();
    bool _anyPulled;
    // Grown, never shrunk: the body count changes whenever a pin, a stone or a body comes or goes.
    Vector2[] _last = Array.Empty<Vector2>();
    int _lastCount;
    float _nextSample;
    GameObject _level;

    protected override void Start()
    {
        if (bubble.IsAlive()) bubble.SetActive(false);
    }

    public void Update()
    {
        if (Time.GameTime < _nextSample) return;
        _nextSample = Time.GameTime + sampleSeconds;
        if (!GameMode.HasInstance || GameMode.Instance.gameState == GameState.GameOver)
        {
            Show(false);
            QuietFor = 0;
            return;
        }
        var mode = GameMode.Instance;
        if (_level != mode.LevelObject)
        {
            _level = mode.LevelObject;
            _pins.Clear();
            _anyPulled = false;
            if (_level.IsAlive()) _level.GetComponentsInChildren(_pins, includeInactive: true);
        }
        bool moved = BodiesMoved();
        bool allOut = _pins.Count > 0;
        for (int i = 0; i < _pins.Count; i++)
        {
            var pin = _pins[i];
            if (!pin.IsAlive()) continue;
            if (pin.isMoving && !pin.IsOut) moved = true;
            // Sticky: a refused pull that slid back counts as the player's try too.
            _anyPulled |= pin.isMoving || pin.IsOut;
            allOut &= pin.IsOut || pin.GetType() == typeof(Stick);
        }
        QuietFor = moved ? 0 : QuietFor + sampleSeconds;
        Show(_anyPulled && QuietFor >= (allOut ? allOutSeconds : quietSeconds));
    }

    bool BodiesMoved()
    {
        var bodies = Engine.Current.GetSystem<PhysicsWorld>().Bodies;
        bool moved = false;
        if (_lastCount != bodies.Count)
        {
            if (_last.Length < bodies.Count) _last = new Vector2[Math.Max(bodies.Count, _last.Length * 2)];
            _lastCount = bodies.Count;
            moved = true;
        }
        float still = stillDistance * stillDistance;
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Position;
            if (Vector2.DistanceSquared(p, _last[i]) > still) moved = true;
            _last[i] = p;
        }
        return moved;
    }

    void Show(bool on)
    {
        if (!bubble.IsAlive() || bubble.ActiveSelf == on) return;
        bubble.SetActive(on);
        if (!on) return;
        bubble.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        bubble.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
