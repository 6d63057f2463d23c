/*
 * Runs small scenes through FluidSolver and judges the outcome from the particles' positions:
 * levelling, tight walls, a gate, buoyancy, flow speed and repeatability. Each scene makes a
 * solver, adds its fluids, builds walls in a FluidTestWorld and then steps the solver against that
 * world. Where boxes move, world.Advance follows each solver step with the same time step. The
 * solver's position arrays are read between steps, indexed from 0 to Count - 1.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidSolverBehaviourTests
{
    /// <summary>
    /// Seconds per step: 50 steps make one second, so the 3000-step runs below cover a minute.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// Collects the heights of particles strictly between x0 and x1, sorts them and takes the one
    /// at 97% of the count: of 200 heights, index 194. An empty band gives NaN, which fails the
    /// range checks and comparisons made on the result, so a missing liquid cannot pass as a level
    /// one.
    /// </summary>
    static float Level(FluidSolver solver, float x0, float x1)
    {
        var ys = new List<float>();
        for (int i = 0; i < solver.Count; i++)
            if (solver.PositionsX[i] > x0 && solver.PositionsX[i] < x1) ys.Add(solver.PositionsY[i]);
        ys.Sort();
        // The 97th percentile ignores a stray droplet but still sits in the top row.
        return ys.Count == 0 ? float.NaN : ys[(int)(ys.Count * 0.97f)];
    }

    [Fact]
    public void WaterInOneArmOfAUBasinLevelsOutInBothArms()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-2.6f, -0.2f, 2.6f, 0f);     // floor
        world.AddWall(-2.6f, 0f, -2.4f, 5f);       // outer walls
        world.AddWall(2.4f, 0f, 2.6f, 5f);
        world.AddWall(-0.1f, 0.6f, 0.1f, 5f);      // divider with a passage under it
        // Fills just the left arm, 2.3 wide and 3 high, an area of 6.9. Spread over both arms and
        // the passage that is a level of about 1.47, well above the divider's lower edge at 0.6.
        // The check for more than 0.7 on the right therefore needs liquid that went through the
        // passage and rose behind the divider.
        FluidTestWorld.Fill(solver, water, -2.4f, 0f, -0.1f, 3f);
        for (int step = 0; step < 600; step++) solver.Step(Dt, world);

        float left = Level(solver, -2.4f, -0.1f), right = Level(solver, 0.1f, 2.4f);
        Assert.InRange(MathF.Abs(left - right), 0, solver.Settings.Spacing);
        Assert.True(right > 0.7f, "the liquid passed under the divider");
    }

    [Fact]
    [Trait(TestCategory.Name, TestCategory.Soak)]
    public void A60SecondJetIntoAClosedBoxNeverCrossesItsThinWalls()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 2 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        // Inner space [-1.5, 1.5] x [0, 2], walls 0.2 thick on every side.
        world.AddWall(-1.7f, -0.2f, 1.7f, 0f);
        world.AddWall(-1.7f, 2f, 1.7f, 2.2f);
        world.AddWall(-1.7f, 0f, -1.5f, 2f);
        world.AddWall(1.5f, 0f, 1.7f, 2f);
        // Three particles a step reach the limit of 600 after 200 steps, or 4 seconds; the other
        // 56 seconds watch the filled box.
        int emitted = 0, escapes = 0;
        for (int step = 0; step < 3000; step++)
        {
            // 20 m/s moves a particle exactly one wall thickness per sub-step.
            for (int k = 0; k < 3 && emitted < 600; k++, emitted++)
                solver.Spawn(water, new Vector2(-1.2f, 1.5f + 0.1f * k), new Vector2(20f, -3f));
            solver.Step(Dt, world);
            for (int i = 0; i < solver.Count; i++)
            {
                float x = solver.PositionsX[i], y = solver.PositionsY[i];
                // Written as a negated "inside" test so that a NaN coordinate, for which each
                // comparison is false, counts as an escape too.
                if (!(x > -1.5f && x < 1.5f && y > 0f && y < 2f)) escapes++;
            }
        }
        Assert.Equal(0, escapes);
        // Guards the check above: a particle that vanished from the solver would not show up as an
        // escape, but it would lower Count.
        Assert.Equal(emitted, solver.Count);
    }

    [Fact]
    public void AClosedGateHoldsTheLiquidAndPullingItsPinReleasesItWithinASecond()
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 2 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-1.7f, -0.2f, 1.7f, 0f);
        world.AddWall(-1.7f, 0f, -1.5f, 5f);
        world.AddWall(1.5f, 0f, 1.7f, 5f);
        world.AddWall(-1.5f, 2f, -0.4f, 2.2f);     // the upper floor, with a gap [-0.4, 0.4]
        world.AddWall(0.4f, 2f, 1.5f, 2.2f);
        // The pin lies at the height of the upper floor and overlaps both halves by 0.1, so the
        // gap of 0.8 is fully covered. The box is kept because the test later moves it and
        // switches it off.
        FluidTestWorld.Box pin = world.AddWall(-0.5f, 2f, 0.5f, 2.2f);
        int count = FluidTestWorld.Fill(solver, water, -1.5f, 2.2f, 1.5f, 3.4f);

        int leaked = 0;
        for (int step = 0; step < 3000; step++)
        {
            solver.Step(Dt, world);
            world.Advance(Dt);
            // Adds up over all steps, so a particle that slips below the floor's underside at any
            // step's end fails the test, even if it were to come back.
            for (int i = 0; i < solver.Count; i++) if (solver.PositionsY[i] < 2f) leaked++;
        }
        Assert.Equal(0, leaked);

        // The pin slides 10 units along its length in 0.7 s, then its collider switches off.
        pin.Velocity = new Vector2(10f / 0.7f, 0);
        int below = 0;
        for (int step = 0; step < 50; step++)
        {
            // Steps 0 to 34 are 35 steps of 0.02 s, the 0.7 s of the slide. The last 15 steps run
            // without the pin, which completes the one second allowed for a tenth of the liquid to
            // fall through.
            if (step == 35) pin.Enabled = false;
            solver.Step(Dt, world);
            world.Advance(Dt);
        }
        for (int i = 0; i < solver.Count; i++) if (solver.PositionsY[i] < 2f) below++;
        Assert.True(below > count / 10, $"only {below} of {count} particles fell through the opened gap in 1 s");
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(3f, false)]
    public void ALightBoxFloatsAndAHeavyOneSinks(float density, bool floats)
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 2 });
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld { DynamicFloor = 0 };
        world.AddWall(-2.2f, -0.2f, 2.2f, 0f);
        world.AddWall(-2.2f, 0f, -2f, 4f);
        world.AddWall(2f, 0f, 2.2f, 4f);
        FluidTestWorld.Fill(solver, water, -2f, 0f, 2f, 1.5f);
        var size = new Vector2(0.6f, 0.4f);
        // Mass is density times area, here 0.24: 0.096 for the light box and 0.72 for the heavy
        // one. It starts with its underside at 2, above the liquid filled up to 1.5, and so has to
        // drop in.
        var box = new FluidTestWorld.Box { Centre = new(0, 2.2f), Size = size, IsDynamic = true, Mass = density * size.X * size.Y, Owner = 99 };
        world.Boxes.Add(box);
        for (int step = 0; step < 300; step++) { solver.Step(Dt, world); world.Advance(Dt); }

        // Measured beside the left wall, away from the box, which starts at x = 0 with a half
        // width of 0.3, so that liquid pushed up around the hull does not distort the level.
        float level = Level(solver, -2f, -1f);
        float bottom = box.Centre.Y - size.Y / 2;
        if (floats)
        {
            // Riding on the surface: partly under it (a boundary layer of about a radius keeps the liquid
            // off the hull, so it rides a little higher than Archimedes alone), top well clear of it.
            float surface = level + solver.Settings.CollisionRadius;
            // The difference is the depth of the hull. At most 0.3 of the box's height of 0.4 may
            // be under the surface, so at least 0.1 must stand out.
            Assert.InRange(surface - bottom, 0f, 0.3f);
        }
        else Assert.InRange(bottom, 0f, 0.15f);
    }

    [Fact]
    public void LavaSpreadsMoreSlowlyThanWater()
    {
        // Lets a column 1 wide and 2 high collapse for 30 steps, 0.6 s, and returns the x of the
        // particle that got farthest right. Each fluid runs in its own solver and world, so the
        // two fronts differ by the fluid's parameters alone.
        float Front(FluidParameters fluid)
        {
            using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 });
            int f = solver.AddFluid(fluid);
            var world = new FluidTestWorld();
            world.AddWall(-1f, -0.2f, 6f, 0f);
            world.AddWall(-1f, 0f, -0.8f, 3f);
            FluidTestWorld.Fill(solver, f, -0.8f, 0f, 0.2f, 2f);
            for (int step = 0; step < 30; step++) solver.Step(Dt, world);
            float front = float.MinValue;
            for (int i = 0; i < solver.Count; i++) front = MathF.Max(front, solver.PositionsX[i]);
            return front;
        }
        float water = Front(FluidParameters.Water()), lava = Front(FluidParameters.Lava());
        Assert.True(water > lava + 0.4f, $"water front {water}, lava front {lava}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(14)]
    public void ResultsAreBitIdenticalForAnyWorkerCount(int workers)
    {
        ulong Run(int w)
        {
            using var solver = new FluidSolver(new FluidSolverSettings { Workers = w, ParallelThreshold = 0, ParticlesPerThread = 1 });
            int water = solver.AddFluid(FluidParameters.Water());
            int lava = solver.AddFluid(FluidParameters.Lava());
            var world = new FluidTestWorld { DynamicFloor = 0 };
            world.AddWall(-3.2f, -0.2f, 3.2f, 0f);
            world.AddWall(-3.2f, 0f, -3f, 4f);
            world.AddWall(3f, 0f, 3.2f, 4f);
            world.Boxes.Add(new FluidTestWorld.Box { Centre = new(1, 2), Size = new(0.5f, 0.5f), IsDynamic = true, Mass = 0.1f, Owner = 50 });
            FluidTestWorld.Fill(solver, water, -3f, 0f, 0f, 1.2f);
            FluidTestWorld.Fill(solver, lava, 0f, 0f, 3f, 1f);
            for (int step = 0; step < 150; step++)
            {
                solver.Spawn(water, new Vector2(-2f, 3f), new Vector2(6f, 0));
                solver.Step(Dt, world);
                world.Advance(Dt);
            }
            // Boxes[3] is the dynamic box, as three walls were added before it; another wall
            // placed ahead of it would shift the index. Mixing in the bits of its height makes the
            // result also depend on the push of the liquid on the box, which the particles' hash
            // need not show.
            return FluidTestWorld.Hash(solver) ^ (ulong)BitConverter.SingleToUInt32Bits(world.Boxes[3].Centre.Y);
        }
        ulong reference = Run(0);
        // Repeats the run without workers first: if this fails, the solver is not repeatable at
        // all, and the thread count is not to blame.
        Assert.Equal(reference, Run(0));
        Assert.Equal(reference, Run(workers));
    }
}
