using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine;

/// <summary>
/// One particle of liquid as a scene object: made from its spawner's particle template (so it has a tag, a
/// layer, an active flag and the template's components), simulated by the <see cref="FluidSystem"/>'s solver.
/// It is the particle's collider in contacts (what others receive in OnTriggerEnter2D) and its body: start-up
/// force, gravity scale, velocity, remaining lifetime, high density. Deactivating the object takes the particle
/// out of the solver at once; activating it again puts it back where its transform is. When its lifetime
/// runs out the object is destroyed.
/// </summary>
public sealed class FluidParticle : Collider2D
{
    int _handle = -1;
    FluidSystem? _system; // with Spawner, set when a spawner emits the particle
    Vector2 _startVelocity;
    float _gravityScale = 1f;
    bool _highDensity;
    internal int spawnerSlot = -1;

    /// <summary>Seconds the particle lives from its emission; 0 or less: until something ends it (content).</summary>
    public float Lifetime;
    /// <summary>Lava's glow in the liquid's look; <see cref="RemoveGlow"/> turns it off for a crusted particle.</summary>
    public bool Glow = true;

    /// <summary>The spawner that emitted it; null for a particle no spawner has emitted yet.</summary>
    public FluidSpawner? Spawner { get; private set; }
    public int Handle => _handle;
    [MemberNotNullWhen(true, nameof(_system))]
    public bool IsSimulated => _handle >= 0 && _system != null && _system.Solver.IsAlive(_handle);

    /// <summary>The sprite renderer of the template, whose colour tints this particle in the liquid (never drawn alone).</summary>
    public SpriteRenderer? SpriteRenderer { get; private set; }
    public Color Color => SpriteRenderer != null ? SpriteRenderer.Color : Color.White;

    internal override bool UsesPhysicsWorld => false;

    protected override void Awake()
    {
        SpriteRenderer = GetComponent<SpriteRenderer>();
        // The liquid is drawn by the spawner's fluid renderer; a sprite per particle would look like balls.
        if (SpriteRenderer != null) SpriteRenderer.Enabled = false;
    }

    internal void Attach(FluidSpawner spawner, FluidSystem system, Vector2 velocity)
    {
        Spawner = spawner;
        _system = system;
        _startVelocity = velocity;
        if (Lifetime <= 0 && spawner.ParticleLifetime > 0) Lifetime = spawner.ParticleLifetime;
        if (IsActiveAndEnabled) Register(spawner, system);
    }

    protected override void OnEnable()
    {
        if (Spawner != null && _system != null && _handle < 0) Register(Spawner, _system);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    protected override void OnLayerChanged()
    {
        if (IsSimulated) _system.RefreshLayer(_handle, GameObject.Layer);
    }

    void Register(FluidSpawner spawner, FluidSystem system)
    {
        Vector3 p = Transform.Position;
        _handle = system.Register(this, spawner.FluidIndex, new Vector2(p.X, p.Y), _startVelocity);
        system.Solver.SetGravityScale(_handle, _gravityScale);
        if (_highDensity) system.Solver.SetHighDensity(_handle, true);
        if (Lifetime > 0) system.Solver.SetLifetime(_handle, Lifetime);
        spawner.Track(this);
    }

    void Unregister()
    {
        if (_handle < 0) return;
        if (IsSimulated)
        {
            _startVelocity = _system.Solver.GetVelocity(_handle);
            _system.Unregister(_handle);
        }
        _handle = -1;
        Spawner?.Untrack(this);
    }

    internal void OnExpired()
    {
        _handle = -1;
        Spawner?.Untrack(this);
        Destroy(GameObject);
    }

    public Vector2 Position => IsSimulated ? _system.Solver.GetPosition(_handle) : new Vector2(Transform.Position.X, Transform.Position.Y);

    public Vector2 Velocity
    {
        get => IsSimulated ? _system.Solver.GetVelocity(_handle) : _startVelocity;
        set { if (IsSimulated) _system.Solver.SetVelocity(_handle, value); else _startVelocity = value; }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (IsSimulated) _system.Solver.SetGravityScale(_handle, value); }
    }

    /// <summary>Mass in kilograms (the fluid's density times the area one particle stands for).</summary>
    public float Mass => IsSimulated ? _system.Solver.GetMass(_handle) : 0f;

    /// <summary>A force (newtons) acting for one fixed step: the velocity changes by force × step / mass.</summary>
    public void AddForce(Vector2 force)
    {
        if (!IsSimulated) return;
        _system.Solver.AddImpulse(_handle, force * TimeState.FixedStep);
    }

    public void AddImpulse(Vector2 impulse)
    {
        if (IsSimulated) _system.Solver.AddImpulse(_handle, impulse);
    }

    /// <summary>Seconds left to live (infinity: no limit). Setting it counts down from now.</summary>
    public float RemainingLifetime
    {
        get => IsSimulated ? _system.Solver.GetLifetime(_handle) : (Lifetime > 0 ? Lifetime : float.PositiveInfinity);
        set { Lifetime = value; if (IsSimulated) _system.Solver.SetLifetime(_handle, value); }
    }

    /// <summary>A high-density particle is heavier than its liquid and sinks through it (lava crust).</summary>
    public bool HighDensity
    {
        get => _highDensity;
        set { _highDensity = value; if (IsSimulated) _system.Solver.SetHighDensity(_handle, value); }
    }

    public void RemoveGlow() => Glow = false;
}
