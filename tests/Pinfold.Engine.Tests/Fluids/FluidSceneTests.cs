/*
 * Tests fluids at scene level, where particles are game objects that receive trigger callbacks.
 * Setup replaces the fluid system's collider source with a hand-made FluidTestWorld and its owner
 * lookup with a dictionary, so a wall resolves to a Collider2D only once its owner number is
 * registered there. Spawner then builds a nozzle pointing down, Emit requests particles, and
 * running frames releases and moves them. Results are read from the spawner, the system's particle
 * count and the Recorder components.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidSceneTests
{
    sealed class StandInCollider : Collider2D { }

    /// <summary>Counts trigger enters; optionally deactivates its own object on the first one.</summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<Collider2D> Enters = new();
        public bool DeactivateOnEnter;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            Enters.Add(other);
            if (DeactivateOnEnter) GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Called before the first frame, so the solver steps with this world from the start. The
    /// lookup reads the returned dictionary on each call, so owners can be registered afterwards.
    /// </summary>
    static (FluidSystem fluids, FluidTestWorld world, Dictionary<int, Collider2D> owners) Setup(Engine engine)
    {
        var fluids = engine.GetSystem<FluidSystem>();
        fluids.SolverSettings.Workers = 0;
        var world = new FluidTestWorld();
        var owners = new Dictionary<int, Collider2D>();
        fluids.Colliders = world;
        // An unregistered owner gives null, as with the floor of the emission test, whose wall
        // gets owner 0 by default.
        fluids.ResolveCollider = owner => owners.TryGetValue(owner, out var c) ? c : null;
        return (fluids, world, owners);
    }

    static FluidSpawner Spawner(Vector2 at, float width = 0.05f, float speed = 1f)
    {
        var go = new GameObject("spawner");
        go.Transform.Position = new Vector3(at, 0);
        var s = go.AddComponent<FluidSpawner>();
        s.LocalDirection = new Vector2(0, -1);
        s.NozzleWidth = width;
        s.EmissionSpeed = speed;
        return s;
    }

    [Fact]
    public void OneParticleEnteringAnActorsTriggerGivesExactlyOneEnterOnBothObjects()
    {
        using var t = new TestEngine();
        var (_, world, owners) = Setup(t.Engine);
        world.AddWall(-2, -0.2f, 2, 0, owner: 1);
        world.AddWall(-0.5f, 0.5f, 0.5f, 1.2f, owner: 2).IsTrigger = true;
        var actor = new GameObject("hero") { Tag = "Player" };
        owners[2] = actor.AddComponent<StandInCollider>();
        var actorLog = actor.AddComponent<Recorder>();
        var floor = new GameObject("floor");
        owners[1] = floor.AddComponent<StandInCollider>();

        FluidSpawner spawner = Spawner(new Vector2(0, 3));
        spawner.Emit(1);
        t.Frames(2);
        Assert.Single(spawner.Particles);
        FluidParticle particle = spawner.Particles[0];
        // The recorder can only be added once the particle exists; two frames after leaving y = 3
        // it is still far above the trigger, whose top is at 1.2.
        var particleLog = particle.GameObject.AddComponent<Recorder>();
        var notified = new List<(GameObject, GameObject)>();
        spawner.ParticleCollision += (p, o) => notified.Add((p, o));
        t.Frames(150);

        Assert.Equal(new Collider2D[] { particle }, actorLog.Enters);
        // The order follows the fall: the trigger between 1.2 and 0.5 comes before the floor at 0.
        Assert.Equal(new[] { owners[2], owners[1] }, particleLog.Enters);
        Assert.Equal(new[] { (particle.GameObject, actor), (particle.GameObject, floor) }, notified);
        Assert.InRange(particle.Transform.Position.Y, 0, 0.2f);
    }

    [Fact]
    public void ParticlesDeactivatingThemselvesInTheirContactHandlerLeaveTheSolverAtOnce()
    {
        using var t = new TestEngine();
        var (fluids, world, owners) = Setup(t.Engine);
        world.AddWall(-2, -0.2f, 2, 0, owner: 1);
        owners[1] = new GameObject("floor").AddComponent<StandInCollider>();
        FluidSpawner spawner = Spawner(new Vector2(0, 1), width: 0.4f, speed: 3f);
        spawner.Emit(200);
        int deactivated = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            foreach (FluidParticle p in spawner.Particles)
                if (p.GetComponent<Recorder>() == null) p.GameObject.AddComponent<Recorder>().DeactivateOnEnter = true;
            t.Frames(1);
            // A particle switched off inside its handler has to be gone from both the spawner's
            // list and the solver by the end of that same frame.
            Assert.Equal(spawner.Particles.Count, fluids.ParticleCount);
        }
        // Inactive objects are included because a recorder that fired has switched its own object
        // off.
        foreach (var r in EngineObject.FindObjectsOfType<Recorder>(includeInactive: true))
        {
            Assert.Single(r.Enters);
            if (!r.GameObject.ActiveSelf) deactivated++;
        }
        Assert.Empty(Log.Errors);
        Assert.True(deactivated > 150, $"only {deactivated} particles reached the floor");
        Assert.False(spawner.IsSpawning);
    }

    [Fact]
    public void EmitReleasesTheCountStopEndsItAndLifetimeEndsParticles()
    {
        using var t = new TestEngine();
        var (fluids, world, _) = Setup(t.Engine);
        world.AddWall(-3, -0.2f, 3, 0);
        FluidSpawner spawner = Spawner(new Vector2(0, 2), width: 0.3f, speed: 5f);
        spawner.Emit(40);
        Assert.True(spawner.IsSpawning);
        t.Frames(60);
        Assert.False(spawner.IsSpawning);
        Assert.Equal(40, spawner.Particles.Count);

        // Set after the first 40 are out, so just the next batch gets the half-second life and the
        // count has to fall back to 40.
        spawner.ParticleLifetime = 0.5f;
        spawner.Emit(1000);
        t.Frames(6);
        spawner.Stop();
        Assert.False(spawner.IsSpawning);
        int afterStop = spawner.Particles.Count;
        // At least one new particle is out, yet far fewer than the 1000 asked for, so Stop did cut
        // the emission short.
        Assert.InRange(afterStop, 41, 200);
        t.Frames(60);
        Assert.Equal(40, spawner.Particles.Count);
        Assert.Equal(40, fluids.ParticleCount);
    }

    [Fact]
    public void ParticleBodyTakesAStartUpForceAndAGravityScale()
    {
        using var t = new TestEngine();
        Setup(t.Engine);
        FluidSpawner spawner = Spawner(new Vector2(0, 0), speed: 0.5f);
        spawner.Emit(1);
        t.Frames(2);
        FluidParticle p = spawner.Particles[0];
        p.GravityScale = 0;
        p.Velocity = Vector2.Zero;
        p.AddForce(new Vector2(p.Mass * 50f, 0)); // 50 m/s² for one 0.02 s step: +1 m/s
        // Checked before another frame runs, because the force has to change the velocity at once:
        // 50 * 0.02 = 1.
        Assert.Equal(1f, p.Velocity.X, 3);
        Vector2 before = p.Position;
        t.Frames(30);
        Assert.Equal(before.Y, p.Position.Y, 3);
        // Thirty frames at 1 m/s cover about 0.5 units at 60 frames a second, so 0.3 leaves a
        // margin.
        Assert.True(p.Position.X > before.X + 0.3f);
    }
}
