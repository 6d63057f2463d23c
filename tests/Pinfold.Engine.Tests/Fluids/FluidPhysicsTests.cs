/*
 * Runs the fluid together with rigid bodies, joints and triggers in a full engine. Each test asks
 * for the physics and fluid systems, builds a scene from boxes, emits particles from a spawner and
 * advances the engine in fixed steps. The results are read from the particles' positions, the
 * bodies and the recorded trigger calls. The bounds are loose where the liquid's exact motion does
 * not matter.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;
using Pinfold.Engine.Tests.Physics;

namespace Pinfold.Engine.Tests.Fluids;

/// <summary>The liquid against the real physics world: colliders found through it, bodies pushed back.</summary>
public class FluidPhysicsTests
{
    /// <summary>
    /// Keeps the colliders in the order they entered, repeats included, so a test can check both
    /// count and order.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<Collider2D> Enters = new();
        public override void OnTriggerEnter2D(Collider2D other) => Enters.Add(other);
    }

    /// <summary>
    /// The inside runs from -halfWidth to +halfWidth with the floor's top at y = 0. The boxes are 1
    /// thick, so their centres lie 0.5 outside those faces.
    /// </summary>
    static void Tank(float halfWidth, float height)
    {
        PhysicsScene.Box("floor", new Vector2(0, -0.5f), new Vector2(2 * halfWidth + 2, 1));
        PhysicsScene.Box("left", new Vector2(-halfWidth - 0.5f, height / 2), new Vector2(1, height));
        PhysicsScene.Box("right", new Vector2(halfWidth + 0.5f, height / 2), new Vector2(1, height));
    }

    /// <summary>
    /// Points straight down by default. A test that wants a sideways jet changes `LocalDirection`
    /// before emitting.
    /// </summary>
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
        // Lets the liquid settle before the box is dropped in.
        t.Steps(200);
        GameObject box = PhysicsScene.Box("box", new Vector2(0, 3f), new Vector2(0.6f, 0.4f), RigidbodyType2D.Dynamic);
        // Mass is density times area (0.24): 0.096 for the light box and 0.72 for the heavy one.
        box.GetComponent<Rigidbody2D>().Mass = density * 0.6f * 0.4f;
        t.Steps(300);

        float level = float.MinValue;
        // Takes the surface only from particles more than 1 from the middle, away from the box,
        // where it could push the liquid up or carry some on top.
        foreach (FluidParticle p in spawner.Particles) if (MathF.Abs(p.Position.X) > 1f) level = MathF.Max(level, p.Position.Y);
        float bottom = PhysicsScene.Pos(box).Y - 0.2f;
        // The draught of a box 0.4 high: at most 0.35 means that its top stays at least 0.05 above
        // the surface. The heavy box must instead end within 0.2 of the floor.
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
        // The particle's object has to exist before a recorder can be added, and it must still be
        // above the hero, whose top is at y = 1.4.
        t.Steps(2);
        FluidParticle particle = spawner.Particles[0];
        var particleLog = particle.GameObject.AddComponent<Recorder>();
        t.Steps(150);

        Assert.Equal(new Collider2D[] { particle }, heroLog.Enters);
        // The hero is a trigger, so the particle falls through it and then reaches the floor. Both
        // count as enters for the particle, in that order.
        Assert.Equal(2, particleLog.Enters.Count);
        Assert.Same(hero.GetComponent<BoxCollider2D>(), particleLog.Enters[0]);
        Assert.Equal("floor", particleLog.Enters[1].GameObject.Name);
    }

    [Fact]
    public void ASideJetSwingsAHingeChainAndNoParticleEntersItsLinks()
    {
        using var t = new TestEngine();
        t.Engine.GetSystem<PhysicsWorld>();
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 2;
        PhysicsScene.Box("floor", new Vector2(0, -0.5f), new Vector2(12, 1));
        // Four links of 0.2 x 0.6 hanging from a world pin at (0, 4); each hinged to the one above.
        var links = new List<GameObject>();
        for (int k = 0; k < 4; k++)
        {
            // Centres are 0.6 apart, one link's height, so the links touch end to end: the first
            // spans y 3.4 to 4.0, the last 1.6 to 2.2.
            GameObject link = PhysicsScene.Box("link" + k, new Vector2(0, 3.7f - 0.6f * k), new Vector2(0.2f, 0.6f), RigidbodyType2D.Dynamic);
            link.GetComponent<Rigidbody2D>().Mass = 0.3f;
            var hinge = link.AddComponent<HingeJoint2D>();
            // The anchor is the middle of the link's top edge. The first link gets no connected
            // body, which pins it to the world.
            hinge.Anchor = new Vector2(0, 0.3f);
            if (k > 0) hinge.ConnectedBody = links[k - 1].GetComponent<Rigidbody2D>();
            links.Add(link);
        }
        FluidSpawner jet = Spawner(new Vector2(-2.5f, 2.4f), 0.6f, 6f);
        jet.LocalDirection = new Vector2(1, 0);
        jet.Emit(600);
        t.Steps(10);

        float swing = 0;
        int inside = 0;
        for (int step = 0; step < 150; step++)
        {
            t.Steps(1);
            foreach (GameObject link in links)
            {
                var body = link.GetComponent<Rigidbody2D>();
                // Turning the offset by the negative of the body's angle gives the particle's
                // place in the link's own axes, where the inside test is a plain comparison with
                // the half sizes 0.1 and 0.3. For a link turned by 90 degrees, an offset of (0,
                // 0.2) becomes (0.2, 0), which is outside.
                float a = -body.Rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
                foreach (FluidParticle p in jet.Particles)
                {
                    Vector2 d = p.Position - body.Position;
                    float lx = d.X * cos - d.Y * sin, ly = d.X * sin + d.Y * cos;
                    if (MathF.Abs(lx) < 0.1f && MathF.Abs(ly) < 0.3f) inside++;
                }
            }
            // Keeps the furthest reach to the right, since the chain may swing back before the
            // last step.
            swing = MathF.Max(swing, links[^1].GetComponent<Rigidbody2D>().Position.X);
        }
        Assert.Equal(0, inside);
        Assert.True(swing > 0.3f, $"the chain's end moved {swing} with the jet");
        Assert.True(links[^1].GetComponent<HingeJoint2D>().IsConnected);
        Assert.Empty(Log.Errors);
    }
}
