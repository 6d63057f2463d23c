using System.Numerics;
using System.Reflection;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine;

/// <summary>
/// Pours a liquid: <see cref="Emit"/> queues particles that leave the nozzle (the object's position, across
/// <see cref="NozzleWidth"/>) along the object's up axis at <see cref="EmissionSpeed"/>, a few rows per fixed
/// step, until the count is out or <see cref="Stop"/> is called. Each particle is a copy of
/// <see cref="ParticleTemplate"/> (or a bare object) with a <see cref="FluidParticle"/>, placed beside the
/// spawner in the hierarchy so it dies with the level. A particle's new contacts are forwarded to
/// <see cref="ParticleCollision"/> and to the content-bound handler (<see cref="CollisionTarget"/>'s public
/// method <see cref="CollisionMethod"/> taking (particle, other object)).
/// </summary>
public sealed class FluidSpawner : Behaviour, IFixedUpdatable
{
    public Prefab? ParticleTemplate;
    public FluidKind Fluid = FluidKind.Water;
    /// <summary>How many particles <c>Emit(DefaultCount)</c> releases (the content's usual amount).</summary>
    public int DefaultCount = 300;
    /// <summary>Speed at the nozzle, units per second.</summary>
    public float EmissionSpeed = 7f;
    /// <summary>Width of the nozzle across the emission direction, units.</summary>
    public float NozzleWidth = 0.4f;
    /// <summary>Direction in the object's own frame (default its up axis).</summary>
    public Vector2 LocalDirection = new(0, 1);
    /// <summary>The liquid's colour in the renderer; lava's shimmer changes it over time.</summary>
    public Color FillColor = new(0.25f, 0.55f, 1f);
    /// <summary>Seconds each particle lives; 0: until something ends it.</summary>
    public float ParticleLifetime;
    /// <summary>Emit <see cref="DefaultCount"/> when the object starts (samples; game content drives it itself).</summary>
    public bool EmitOnStart;
    public Component? CollisionTarget;
    public string? CollisionMethod;

    /// <summary>(particle, other object) for every new contact of one of this spawner's particles.</summary>
    public event Action<GameObject, GameObject>? ParticleCollision;

    readonly List<FluidParticle> _live = new();
    FluidSystem _system = null!; // set on waking
    Action<GameObject, GameObject>? _bound;
    int _pending;
    int _rowCounter;
    /// <summary>Particles made by <see cref="Prepare"/>, switched off, taken in the order they were made.</summary>
    readonly List<GameObject> _ready = new();
    int _nextReady;
    Prefab? _readyTemplate;

    public int FluidIndex { get; private set; } = -1;
    /// <summary>True while emitted particles are still to come.</summary>
    public bool IsSpawning => _pending > 0;
    public int PendingCount => _pending;
    /// <summary>Live particles of this spawner (in no particular order).</summary>
    public IReadOnlyList<FluidParticle> Particles => _live;
    public FluidSystem System => _system;

    protected override void Awake()
    {
        _system = Engine.Current.GetSystem<FluidSystem>();
        FluidIndex = _system.FluidIndexFor(Fluid);
        BindHandler();
    }

    protected override void Start()
    {
        if (EmitOnStart) Emit(DefaultCount);
    }

    void BindHandler()
    {
        if (CollisionTarget == null || string.IsNullOrEmpty(CollisionMethod)) return;
        MethodInfo? m = CollisionTarget.GetType().GetMethod(CollisionMethod, BindingFlags.Public | BindingFlags.Instance,
            null, new[] { typeof(GameObject), typeof(GameObject) }, null);
        if (m == null)
        {
            Log.Error($"{GameObject.Name}: {CollisionTarget.GetType().Name} has no public method {CollisionMethod}(GameObject, GameObject) for particle collisions");
            return;
        }
        _bound = (Action<GameObject, GameObject>)Delegate.CreateDelegate(typeof(Action<GameObject, GameObject>), CollisionTarget, m);
    }

    /// <summary>Queues <paramref name="count"/> more particles (they leave over the next steps).</summary>
    public void Emit(int count)
    {
        if (count > 0) _pending += count;
    }

    /// <summary>Particles made ahead and not yet emitted.</summary>
    public int ReadyCount => _ready.Count - _nextReady;

    /// <summary>Makes particles of the template now, switched off beside the spawner, until
    /// <paramref name="count"/> wait to be emitted; emissions take them before making any. Without a template,
    /// nothing (a bare particle is cheap). Particles made from a template that has since been replaced are not emitted.</summary>
    public void Prepare(int count)
    {
        if (ParticleTemplate == null) return;
        if (ParticleTemplate != _readyTemplate)
        {
            for (int i = _nextReady; i < _ready.Count; i++) Destroy(_ready[i]);
            _ready.Clear();
            _nextReady = 0;
            _readyTemplate = ParticleTemplate;
        }
        Transform? parent = Transform.Parent;
        Vector3 at = Transform.Position;
        for (int i = ReadyCount; i < count; i++)
        {
            var go = Instantiate(ParticleTemplate, at, parent);
            go.SetActive(false);
            _ready.Add(go);
        }
    }

    /// <summary>No more particles leave; those already out stay.</summary>
    public void Stop() => _pending = 0;

    public Vector2 Direction
    {
        get
        {
            Vector2 d = Transform.TransformDirection(LocalDirection);
            float len = d.Length();
            return len > 1e-6f ? d / len : new Vector2(0, 1);
        }
    }

    public void FixedUpdate()
    {
        if (_pending <= 0) return;
        float spacing = _system.Solver.Settings.Spacing;
        float dt = TimeState.FixedStep;
        Vector2 dir = Direction, across = new(-dir.Y, dir.X);
        Vector3 origin3 = Transform.Position;
        var origin = new Vector2(origin3.X, origin3.Y);
        float travel = MathF.Max(EmissionSpeed, 0.5f) * dt;
        int rows = Math.Max(1, (int)MathF.Round(travel / spacing));
        int perRow = Math.Max(1, (int)(NozzleWidth / spacing));
        for (int r = 0; r < rows && _pending > 0; r++, _rowCounter++)
        {
            float along = travel * r / rows;
            // Alternate rows shift by half a spacing so the stream packs like the liquid's lattice.
            float shift = (_rowCounter & 1) * 0.5f * spacing;
            for (int k = 0; k < perRow && _pending > 0; k++)
            {
                float offset = (k - (perRow - 1) * 0.5f) * spacing + shift - 0.25f * spacing;
                SpawnOne(origin + dir * along + across * offset, dir * EmissionSpeed);
                _pending--;
            }
        }
    }

    void SpawnOne(Vector2 position, Vector2 velocity)
    {
        Transform? parent = Transform.Parent;
        GameObject go;
        GameObject? ready = TakeReady();
        if (ready != null)
        {
            go = ready;
            go.Transform.Position = new Vector3(position, 0);
            go.SetActive(true);
        }
        else if (ParticleTemplate != null) go = Instantiate(ParticleTemplate, new Vector3(position, 0), parent);
        else
        {
            go = new GameObject(GameObject.Name + " particle");
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = new Vector3(position, 0);
        }
        FluidParticle p = go.GetComponent<FluidParticle>() ?? go.AddComponent<FluidParticle>();
        p.Attach(this, _system, velocity);
    }

    GameObject? TakeReady()
    {
        if (ParticleTemplate != _readyTemplate) return null;
        while (_nextReady < _ready.Count)
        {
            var go = _ready[_nextReady];
            _ready[_nextReady++] = null!;
            if (go.IsAlive()) return go; // one destroyed while it waited is skipped
        }
        return null;
    }

    internal void Track(FluidParticle p)
    {
        if (p.spawnerSlot >= 0) return;
        p.spawnerSlot = _live.Count;
        _live.Add(p);
    }

    internal void Untrack(FluidParticle p)
    {
        int slot = p.spawnerSlot;
        if (slot < 0 || slot >= _live.Count || _live[slot] != p) return;
        FluidParticle last = _live[^1];
        _live[slot] = last;
        last.spawnerSlot = slot;
        _live.RemoveAt(_live.Count - 1);
        p.spawnerSlot = -1;
    }

    internal void RaiseParticleCollision(GameObject particle, GameObject other)
    {
        try { _bound?.Invoke(particle, other); }
        catch (Exception e) { Log.Error($"{GameObject.Name}: particle collision handler failed: {e}"); }
        try { ParticleCollision?.Invoke(particle, other); }
        catch (Exception e) { Log.Error($"{GameObject.Name}: particle collision listener failed: {e}"); }
    }
}
