using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidAllocationTests
{
    [Fact]
    public void APourIntoATankAllocatesNothingInTheStepAfterWarmUp()
    {
        // One thread, so the current thread's counter sees every allocation of the step. The pour passes 2,048
        // particles during the measured steps: the grid's per-particle arrays used to double there.
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = 0 }, 4096);
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-4.2f, -0.2f, 4.2f, 0f);
        world.AddWall(-4.2f, 0f, -4f, 6f);
        world.AddWall(4f, 0f, 4.2f, 6f);
        world.AddWall(1.4f, 0.6f, 1.6f, 2.2f);
        FluidTestWorld.Fill(solver, water, -4f, 0f, 4f, 1.2f);
        float s = solver.Settings.Spacing;
        void Pour() { for (int k = 0; k < 6; k++) solver.Spawn(water, new Vector2(-3.5f + k * s, 5.5f), new Vector2(4f, -2f)); }

        for (int i = 0; i < 100; i++) { Pour(); solver.Step(0.02f, world); }
        Assert.InRange(solver.Count, 1500, 2040);
        long allocated = 0;
        for (int i = 0; i < 100; i++)
        {
            Pour();
            long before = GC.GetAllocatedBytesForCurrentThread();
            solver.Step(0.02f, world);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(solver.Count > 2100, $"{solver.Count} particles");
        Assert.Equal(0, allocated);
    }
}
