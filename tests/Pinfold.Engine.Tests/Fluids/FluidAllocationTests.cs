using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidAllocationTests
{
    [Theory]
    // The pour passes 2,048 particles during the measured steps: the grid's per-particle arrays used to double there.
    [InlineData(0, true)]
    [InlineData(3, true)]
    // The step's thread count follows the particles: it grows from 5 to 7 during the measured steps.
    [InlineData(7, true)]
    // A pool lying still, then a jet from above: the grid's box grows in the measured steps, and with workers the
    // sort's per-chunk counts (cells times chunks) used to grow with it.
    [InlineData(3, false)]
    public void APourIntoATankAllocatesNothingInTheStepAfterWarmUp(int workers, bool pourWhileWarmingUp)
    {
        // The calling thread's counter: with no workers it sees every allocation of the step, with workers all but
        // theirs.
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = workers }, 4096);
        int water = solver.AddFluid(FluidParameters.Water());
        var world = new FluidTestWorld();
        world.AddWall(-4.2f, -0.2f, 4.2f, 0f);
        world.AddWall(-4.2f, 0f, -4f, 6f);
        world.AddWall(4f, 0f, 4.2f, 6f);
        world.AddWall(1.4f, 0.6f, 1.6f, 2.2f);
        FluidTestWorld.Fill(solver, water, -4f, 0f, 4f, 1.2f);
        float s = solver.Settings.Spacing;
        void Pour() { for (int k = 0; k < 6; k++) solver.Spawn(water, new Vector2(-3.5f + k * s, 5.5f), new Vector2(4f, -2f)); }

        for (int i = 0; i < 100; i++) { if (pourWhileWarmingUp) Pour(); solver.Step(0.02f, world); }
        if (pourWhileWarmingUp) Assert.InRange(solver.Count, 1500, 2040);
        long allocated = 0;
        for (int i = 0; i < 100; i++)
        {
            Pour();
            long before = GC.GetAllocatedBytesForCurrentThread();
            solver.Step(0.02f, world);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (pourWhileWarmingUp) Assert.True(solver.Count > 2100, $"{solver.Count} particles");
        Assert.Equal(0, allocated);
    }
}
