using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A pull pin for the sample scenes (content/Scenes/Samples/Fluids.json): a kinematic body that slides
/// <see cref="Distance"/> units along its own right axis in <see cref="Duration"/> seconds when clicked
/// (finger down and up both on one of its colliders, found with a physics point query), or by itself after
/// <see cref="AutoPullAfter"/> seconds of game time so that a timed screenshot run shows the release. The
/// body is moved by a tween on its transform: the physics world turns that into the kinematic velocity the
/// liquid and the bodies it pushes feel. Pulls once. The game's own pins are elsewhere.
/// </summary>
public sealed class SamplePin : Behaviour, IUpdatable
{
    /// <summary>Units the pin travels, along its right axis (negative: to the left).</summary>
    public float Distance = 10f;
    /// <summary>Seconds the slide takes.</summary>
    public float Duration = 0.7f;
    public Ease Ease = Ease.OutQuad;
    /// <summary>Game seconds after start at which the pin pulls itself; 0 or less: only a click pulls it.</summary>
    public float AutoPullAfter;

    InputSystem? _input;
    Rigidbody2D? _body;
    readonly List<Collider2D> _hits = new();
    readonly Action<Finger> _down, _up;
    bool _armed;
    float _age;

    public SamplePin()
    {
        _down = OnFingerDown;
        _up = OnFingerUp;
    }

    public bool IsPulled { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        _input = Engine.Current.GetSystem<InputSystem>();
        _input.FingerDown += _down;
        _input.FingerUp += _up;
    }

    protected override void OnDisable()
    {
        if (_input == null) return;
        _input.FingerDown -= _down;
        _input.FingerUp -= _up;
        _armed = false;
    }

    public void Update()
    {
        if (IsPulled || AutoPullAfter <= 0) return;
        _age += Time.DeltaTime;
        if (_age >= AutoPullAfter) Pull();
    }

    /// <summary>Starts the slide (once; later calls do nothing).</summary>
    public void Pull()
    {
        if (IsPulled) return;
        IsPulled = true;
        Vector3 p = Transform.Position;
        Vector2 right = Transform.Right;
        Transform.MoveTo(p + new Vector3(right * Distance, 0), Duration).SetEase(Ease);
    }

    void OnFingerDown(Finger f) => _armed = !IsPulled && !f.StartedOverGui && IsOnPin(f);

    void OnFingerUp(Finger f)
    {
        if (_armed && IsOnPin(f)) Pull();
        _armed = false;
    }

    bool IsOnPin(Finger f)
    {
        Vector3 w = f.GetWorldPosition();
        int n = Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), _hits);
        for (int i = 0; i < n; i++)
        {
            Collider2D c = _hits[i];
            if (c.GameObject == GameObject || (_body != null && c.AttachedRigidbody == _body)) return true;
        }
        return false;
    }
}
