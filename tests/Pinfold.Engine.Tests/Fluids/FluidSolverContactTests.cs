/*
 * Checks what FluidSolver reports to its callers: contacts that begin and end, particles that
 * expire, and handles that stay tied to one particle. Contacts and Expired are read after each
 * Step and gathered by the test, because a single step shows just part of the story. A contact
 * names a particle and either a collider's owner or another particle, with -1 as the other
 * particle when a collider was touched.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidSolverContactTests
{
    const float Dt = 0.02f;

    [Fact]
    public void OneParticleFallingThroughATriggerReportsOneBeginAndOneEnd()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-1f, -0.2f, 1f, 0f, owner: 1);
        FluidTestWorld.Box trigger = world.AddWall(-0.5f, 1f, 0.5f, 1.5f, owner: 7);
        trigger.IsTrigger = true;
        int p = solver.Spawn(water, new Vector2(0, 3), Vector2.Zero);
        var seen = new List<FluidContact>();
        for (int step = 0; step < 100; step++)
        {
            solver.Step(Dt, world);
            foreach (FluidContact c in solver.Contacts) seen.Add(c);
        }
        // The whole sequence is compared, so order and number count: into the trigger, out of it,
        // then onto the floor. The floor contact has no end because the particle stays there, and
        // it is not reported again while it lasts.
        Assert.Equal(new[] { new FluidContact(p, 7, -1, true), new FluidContact(p, 7, -1, false), new FluidContact(p, 1, -1, true) }, seen);
        Assert.True(solver.GetPosition(p).Y < 0.2f, "the trigger did not stop the particle, the floor did");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParticlesOfTwoFluidsReportEachOtherOnlyWhenTheirLayersMeet(bool meet)
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        int toxic = solver.AddFluid(FluidParameters.ToxicWater());
        const uint waterBit = 1 << 4, toxicBit = 1 << 6;
        // With meet false each mask lacks the other fluid's bit: water's is all ones except bit 6,
        // toxic's all ones except bit 4. With meet true both masks are full.
        uint waterMask = meet ? uint.MaxValue : ~toxicBit, toxicMask = meet ? uint.MaxValue : ~waterBit;
        var world = new FluidTestWorld();
        world.AddWall(-2f, -0.2f, 2f, 0f);
        world.AddWall(-2.2f, 0f, -2f, 3f);
        world.AddWall(2f, 0f, 2.2f, 3f);
        FluidTestWorld.Fill(solver, water, -2f, 0f, 0f, 1f, waterBit, waterMask);
        FluidTestWorld.Fill(solver, toxic, 0f, 0f, 2f, 1f, toxicBit, toxicMask);
        int foreign = 0, begins = 0;
        // Pairs that have begun and not yet ended. Add returns false for a pair already in the set
        // and Remove for one that is absent, which is how a doubled begin or a stray end is
        // caught. The order within a pair matters, so (a, b) and (b, a) are tracked apart.
        var open = new HashSet<(int, int)>();
        for (int step = 0; step < 50; step++)
        {
            solver.Step(Dt, world);
            foreach (FluidContact c in solver.Contacts)
            {
                // A negative value marks a contact with a collider, here the floor or a wall,
                // which this test does not count.
                if (c.OtherParticle < 0) continue;
                foreign++;
                Assert.NotEqual(solver.GetFluidIndex(c.Particle), solver.GetFluidIndex(c.OtherParticle));
                if (c.Begin) { begins++; Assert.True(open.Add((c.Particle, c.OtherParticle)), "a second begin without an end"); }
                else Assert.True(open.Remove((c.Particle, c.OtherParticle)), "an end without a begin");
            }
        }
        if (meet) Assert.True(begins > 10, $"only {begins} contacts between the fluids");
        else Assert.Equal(0, foreign);
    }

    [Fact]
    public void RemovingParticlesWhileReadingTheirContactsIsSafeAndStaleHandlesAreRefused()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-2f, -0.2f, 2f, 0f, owner: 3);
        FluidTestWorld.Fill(solver, water, -1f, 0.2f, 1f, 0.6f);
        int removed = 0;
        int stale = -1;
        for (int step = 0; step < 30; step++)
        {
            solver.Step(Dt, world);
            // Removes particles while the step's contacts are still being walked, so Remove must
            // leave the list readable. It comes last in the condition and counts when it returns
            // true, so a particle already removed is not counted twice.
            foreach (FluidContact c in solver.Contacts)
                if (c.Begin && c.Owner == 3 && solver.Remove(c.Particle)) { removed++; stale = c.Particle; }
        }
        Assert.True(removed > 0);
        // For a removed handle IsAlive and Remove answer false, while GetPosition throws, as it
        // has no value to return.
        Assert.False(solver.IsAlive(stale));
        Assert.False(solver.Remove(stale));
        Assert.Throws<ArgumentException>(() => solver.GetPosition(stale));
        // A new particle may reuse the storage but never the old handle.
        int fresh = solver.Spawn(water, new Vector2(0, 1), Vector2.Zero);
        Assert.NotEqual(stale, fresh);
        Assert.False(solver.IsAlive(stale));
        for (int i = 0; i < solver.Count; i++) Assert.True(solver.IsAlive(solver.Handles[i]));
    }

    [Fact]
    public void AHandleNeverComesBackHoweverOftenItsStorageIsReused()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        // Lives through all the reuse below; its position and the final count of 1 show that
        // removing others never disturbed it.
        int neighbour = solver.Spawn(water, new Vector2(5, 0), Vector2.Zero);
        var seen = new HashSet<int> { neighbour };
        // Far more reuses than the generation counter holds: the index is retired rather than wrapped.
        for (int i = 0; i < 40_000; i++)
        {
            // The height cycles from 0 to 6, so each particle differs from the one before it and
            // reading the position back would expose data left from the previous owner. No step is
            // run, so the position must be exactly the one given.
            int h = solver.Spawn(water, new Vector2(0, i % 7), new Vector2(1, 0));
            Assert.True(seen.Add(h), $"handle {h} came back after {i} reuses");
            Assert.Equal(new Vector2(0, i % 7), solver.GetPosition(h));
            Assert.True(solver.Remove(h));
            Assert.False(solver.IsAlive(h));
        }
        Assert.Equal(new Vector2(5, 0), solver.GetPosition(neighbour));
        Assert.Equal(1, solver.Count);
    }

    [Fact]
    public void LifetimeEndsAParticleAndReportsItExpired()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        int a = solver.Spawn(water, new Vector2(0, 0), Vector2.Zero);
        int b = solver.Spawn(water, new Vector2(1, 0), Vector2.Zero);
        // Two and a half steps of 0.02 s, so the particle runs out within the five steps below.
        // The other one gets no lifetime and must survive.
        solver.SetLifetime(a, 0.05f);
        var expired = new List<int>();
        // Copies Expired after each step; the comparison with a single handle also shows that the
        // expiry is reported once and not again in later steps.
        for (int step = 0; step < 5; step++) { solver.Step(Dt, null); expired.AddRange(solver.Expired.ToArray()); }
        Assert.Equal(new[] { a }, expired);
        Assert.True(solver.IsAlive(b));
    }
}
