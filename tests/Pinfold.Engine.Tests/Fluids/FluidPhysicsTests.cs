using System.Numerics;
using Pinfold.Engine.Fluids;
using Pinfold.Engine.Tests.Physics;

namespace Pinfold.Engine.Tests.Fluids;

/// <summary>The liquid against the real physics world: colliders found through it, bodies pushed back.</summary>
public class FluidPhysicsTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<Collider2D> Enters = new();
        public override void OnTriggerEnter2D(Collider2D other) => Enters.Add(other);
    }

    static void Tank(float halfWidth, float height)
    {
        PhysicsScene.Box("floor", new Vector2(0, -0.5f), new Vector2(2 * halfWidth + 2, 1));
        PhysicsScene.Box("left", new Vector2(-halfWidth - 0.5f, height / 2), new Vector2(1, height));
        PhysicsScene.Box("right", new Vector2(halfWidth + 0.5f, height / 2), new Vector2(1, height));
    }

    static FluidSpawner Spawner(Vector2 at, float width, float speed)
    {
        var go = new GameObject("spawner");
        go.Transform.Position = new Vector3(at, 0);
        var s = go.AddComponent<FluidSpawner>();
        s.LocalDirection = new Vector2(0, -1);
        s.NozzleWidth = width;
        s.EmissionSpeed = speed;
        return s;
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(3f, false)]
    public void ALightBodyFloatsAndAHeavyOneSinks(float density, bool floats)
    {
        using var t = new TestEngine();
        t.Engine.GetSystem<PhysicsWorld>();
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 2;
        Tank(2f, 4f);
        FluidSpawner spawner = Spawner(new Vector2(0, 3.5f), 3.6f, 2f);
        spawner.Emit(700); // about 1.5 deep in a 4 wide tank
        t.Steps(200);
        GameObject box = PhysicsScene.Box("box", new Vector2(0, 3f), new Vector2(0.6f, 0.4f), RigidbodyType2D.Dynamic);
        box.GetComponent<Rigidbody2D>().Mass = density * 0.6f * 0.4f;
        t.Steps(300);

        float level = float.MinValue;
        foreach (FluidParticle p in spawner.Particles) if (MathF.Abs(p.Position.X) > 1f) level = MathF.Max(level, p.Position.Y);
        float bottom = PhysicsScene.Pos(box).Y - 0.2f;
        if (floats) Assert.InRange(level - bottom, -0.05f, 0.35f);
        else Assert.InRange(bottom, 0f, 0.2f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AParticleEnteringATriggerColliderGivesOneEnterOnBothObjects()
    {
        using var t = new TestEngine();
        t.Engine.GetSystem<PhysicsWorld>();
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 0;
        Tank(2f, 4f);
        GameObject hero = PhysicsScene.Box("hero", new Vector2(0, 1f), new Vector2(1f, 0.8f), RigidbodyType2D.Kinematic, trigger: true);
        var heroLog = hero.AddComponent<Recorder>();
        FluidSpawner spawner = Spawner(new Vector2(0, 3f), 0.05f, 1f);
        spawner.Emit(1);
        t.Steps(2);
        FluidParticle particle = spawner.Particles[0];
        var particleLog = particle.GameObject.AddComponent<Recorder>();
        t.Steps(150);

        Assert.Equal(new Collider2D[] { particle }, heroLog.Enters);
        Assert.Equal(2, particleLog.Enters.Count);
        Assert.Same(hero.GetComponent<BoxCollider2D>(), particleLog.Enters[0]);
        Assert.Equal("floor", particleLog.Enters[1].GameObject.Name);
    }
}
