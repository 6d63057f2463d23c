using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine;

/// <summary>
/// The fluid facility in the frame: owns the <see cref="FluidSolver"/>, steps it every fixed step after the
/// physics, then writes the particles' positions to their objects, ends expired particles and delivers
/// contacts as trigger enters and exits to the components of both objects (a particle pair: each side gets
/// its own). Particles deactivated while contacts are being delivered get no further notifications.
/// </summary>
public sealed class FluidSystem : EngineSystem
{
    FluidSolver? _solver; // made with the first particle
    readonly List<FluidParticle?> _byUser = new(); // null where a user number is free
    readonly Stack<int> _freeUsers = new();
    readonly Dictionary<FluidKind, int> _kindIndex = new();

    /// <summary>After the physics system (which steps the rigid bodies first).</summary>
    public override int Order => 200;

    /// <summary>Settings used when the solver is first created; change before the first particle.</summary>
    public FluidSolverSettings SolverSettings { get; } = new();

    public FluidSolver Solver => _solver ??= new FluidSolver(SolverSettings, 2048);

    /// <summary>
    /// Where particles find colliders: the physics world's adapter (or hand-made walls in tests). When null,
    /// the scene's <see cref="FluidBoxWall"/> components are used.
    /// </summary>
    public IFluidColliderSource? Colliders { get; set; }

    internal FluidSceneWalls SceneWalls { get; } = new();
    PhysicsFluidColliders? _physics;

    /// <summary>The physics world (with the scene's liquid-only walls) when there is one, else those walls alone.</summary>
    IFluidColliderSource? DefaultSource()
    {
        if (_physics == null)
        {
            PhysicsWorld? world = Engine.FindSystem<PhysicsWorld>();
            if (world != null) _physics = new PhysicsFluidColliders(world, SceneWalls);
        }
        if (_physics != null) return _physics;
        return SceneWalls.Count > 0 ? SceneWalls : null;
    }

    /// <summary>Maps a shape's <see cref="FluidShape.Owner"/> to the collider reported in contacts.</summary>
    public Func<int, Collider2D?>? ResolveCollider { get; set; }

    /// <summary>The collision matrix row of a layer as a bit mask (default: the physics settings' matrix).</summary>
    public Func<int, uint> CollisionMaskOfLayer { get; set; } = layer => (uint)Layers.GetCollisionMask(layer);

    public int ParticleCount => _solver?.Count ?? 0;

    /// <summary>Fill colours used instead of the spawners' own (the colour-safe palette), or null for theirs.</summary>
    public FluidPalette? Palette { get; set; }

    internal int FluidIndexFor(FluidKind kind)
    {
        if (_kindIndex.TryGetValue(kind, out int index)) return index;
        FluidParameters p = kind switch
        {
            FluidKind.Lava => FluidParameters.Lava(),
            FluidKind.ToxicWater => FluidParameters.ToxicWater(),
            _ => FluidParameters.Water(),
        };
        index = Solver.AddFluid(p);
        _kindIndex[kind] = index;
        return index;
    }

    internal int Register(FluidParticle particle, int fluid, Vector2 position, Vector2 velocity)
    {
        int user;
        if (_freeUsers.Count > 0) { user = _freeUsers.Pop(); _byUser[user] = particle; }
        else
        {
            user = _byUser.Count;
            _byUser.Add(particle);
            // Every slot may come back free at once (a pool crusting over): the free stack grows with the slots, here.
            _freeUsers.EnsureCapacity(_byUser.Capacity);
        }
        int layer = particle.GameObject.Layer;
        return Solver.Spawn(fluid, position, velocity, 1u << (layer & 31), CollisionMaskOfLayer(layer), user);
    }

    internal void Unregister(int handle)
    {
        if (_solver == null || !_solver.IsAlive(handle)) return;
        int user = _solver.GetUser(handle);
        _byUser[user] = null;
        _freeUsers.Push(user);
        _solver.Remove(handle);
    }

    internal void RefreshLayer(int handle, int layer)
    {
        if (_solver != null && _solver.IsAlive(handle)) _solver.SetLayer(handle, 1u << (layer & 31), CollisionMaskOfLayer(layer));
    }

    FluidParticle? ParticleOf(FluidSolver solver, int handle) => solver.IsAlive(handle) ? _byUser[solver.GetUser(handle)] : null;

    public override void FixedStep(float dt)
    {
        if (_solver == null) return;
        _solver.Step(dt, Colliders ?? DefaultSource());
    }

    public override void AfterFixedStep()
    {
        if (_solver == null) return;
        FluidSolver solver = _solver;
        ReadOnlySpan<float> xs = solver.PositionsX, ys = solver.PositionsY;
        ReadOnlySpan<int> users = solver.UserData;
        for (int i = 0; i < solver.Count; i++)
        {
            FluidParticle p = _byUser[users[i]]!; // a live particle keeps its object: Unregister drops both
            Vector3 old = p.Transform.Position;
            p.Transform.Position = new Vector3(xs[i], ys[i], old.Z);
        }
        ReadOnlySpan<int> expiredUsers = solver.ExpiredUserData;
        for (int i = 0; i < expiredUsers.Length; i++)
        {
            // Already out of the solver: only the object and the bookkeeping remain.
            int user = expiredUsers[i];
            FluidParticle? p = _byUser[user];
            _byUser[user] = null;
            _freeUsers.Push(user);
            p?.OnExpired();
        }
        Deliver(solver);
    }

    void Deliver(FluidSolver solver)
    {
        // The list belongs to the solver and is not touched by removals, so handlers may deactivate freely.
        ReadOnlySpan<FluidContact> contacts = solver.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            FluidContact c = contacts[i];
            FluidParticle? p = ParticleOf(solver, c.Particle);
            if (p == null || !p.IsActiveAndEnabled) continue;
            Collider2D? other;
            bool otherIsParticle = c.Owner < 0;
            if (otherIsParticle) other = ParticleOf(solver, c.OtherParticle);
            else if (Colliders != null) other = ResolveCollider?.Invoke(c.Owner);
            else other = _physics?.Resolve(c.Owner);
            if (other == null || !other.IsAlive() || !other.GameObject.ActiveInHierarchy) continue;
            ContactDelivery.Trigger(p.GameObject, other, c.Begin);
            if (!otherIsParticle && p.IsAlive()) ContactDelivery.Trigger(other.GameObject, p, c.Begin);
            if (c.Begin) p.Spawner?.RaiseParticleCollision(p.GameObject, other.GameObject);
        }
    }

    public override void Shutdown()
    {
        _solver?.Dispose();
        _solver = null;
    }
}
