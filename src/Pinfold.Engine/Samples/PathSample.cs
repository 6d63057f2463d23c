using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The path-finding sample (content/Scenes/Samples/Pathfinding.json): a marker on the top ledge asks for a path to
/// the goal on the floor. A gate (a pin standing on the floor) makes it unreachable at first: the marker turns red.
/// After <see cref="GateOpensAfter"/> seconds the gate is pulled, the grid rescanned and the path asked again; the
/// marker then walks it (drops off two ledges, steps over a low block), waits <see cref="RestartAfter"/> seconds at
/// the goal and everything starts over. The F1 debug view is switched on so the grid and the path show.
/// </summary>
public sealed class PathSample : Behaviour, IUpdatable
{
    public Transform Marker = null!;
    public Transform Goal = null!;
    /// <summary>The object pulled out of the way (its colliders leave the scan when it is deactivated).</summary>
    public GameObject Gate = null!;
    /// <summary>Marker speed in units per second, along and between waypoints.</summary>
    public float Speed = 4f;
    public float GateOpensAfter = 1.5f;
    public float RestartAfter = 1.5f;
    public bool ShowDebug = true;

    static readonly Color Blocked = new(0.95f, 0.3f, 0.3f);

    readonly List<Vector3> _path = new();
    Action<PathResult> _onPath = null!; // the fields below are set in Start
    Seeker _seeker = null!;
    SpriteRenderer? _markerSprite;
    PathService _service = null!;
    Vector3 _home;
    int _next;
    float _timer;
    bool _blocked, _walking, _arrived;

    protected override void Start()
    {
        _onPath = OnPath;
        _service = Engine.Current.GetSystem<PathService>();
        Engine.Current.GetSystem<RenderSystem>().ShowColliders = ShowDebug;
        _seeker = Marker.GetComponent<Seeker>() ?? Marker.GameObject.AddComponent<Seeker>();
        _markerSprite = Marker.GetComponentInChildren<SpriteRenderer>();
        _home = Marker.Position;
        _service.Rescan();
        Ask();
    }

    void Ask()
    {
        _walking = _arrived = _blocked = false;
        _seeker.StartPath(Marker.Position, Goal.Position, _onPath);
    }

    void OnPath(PathResult r)
    {
        _timer = 0;
        if (_markerSprite != null) _markerSprite.Color = r.Error ? Blocked : Color.White;
        if (r.Error) { _blocked = true; return; }
        _path.Clear();
        _path.AddRange(r.Waypoints);
        _next = 0;
        _walking = true;
    }

    public void Update()
    {
        float dt = Engine.Current.Time.DeltaTime;
        _timer += dt;
        if (_blocked && _timer >= GateOpensAfter && Gate.IsAlive() && Gate.ActiveSelf)
        {
            Gate.SetActive(false);
            _service.Rescan();
            Ask();
        }
        else if (_walking) Walk(Speed * dt);
        else if (_arrived && _timer >= RestartAfter)
        {
            Marker.Position = _home;
            if (Gate.IsAlive()) Gate.SetActive(true);
            _service.Rescan();
            Ask();
        }
    }

    /// <summary>
    /// Moves along the waypoints: to a lower one across first and then down (walk off the edge, fall), to a higher
    /// one up first and then across (a step), so the marker never cuts through a ledge's corner.
    /// </summary>
    void Walk(float budget)
    {
        var p = Marker.Position;
        while (budget > 0 && _next < _path.Count)
        {
            var w = _path[_next];
            bool acrossFirst = w.Y < p.Y;
            float dx = w.X - p.X, dy = w.Y - p.Y;
            if (acrossFirst ? dx != 0 : dy == 0)
            {
                float step = MathF.Min(budget, MathF.Abs(dx));
                p.X += MathF.Sign(dx) * step;
                budget -= step;
            }
            else if (dy != 0)
            {
                float step = MathF.Min(budget, MathF.Abs(dy));
                p.Y += MathF.Sign(dy) * step;
                budget -= step;
            }
            if (p.X == w.X && p.Y == w.Y) _next++;
        }
        Marker.Position = p;
        if (_next >= _path.Count)
        {
            _walking = false;
            _arrived = true;
            _timer = 0;
        }
    }
}
