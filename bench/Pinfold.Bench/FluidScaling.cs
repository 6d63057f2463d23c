using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Bench;

/// <summary>
/// `-- fluid-scaling [count] [wide|deep] [workers,...] [batches] [curve]`: how the fluid step scales, on a settled
/// tank of water (spacing 0.1); <c>curve</c> prints the speed-up curve only (for quick comparisons).
/// <list type="bullet">
/// <item>the rigid-body line: 3,000 circles through the physics world, one thread, settled, sleeping off;</item>
/// <item>the speed-up curve: median ms per step of <c>count</c> particles (default 3,000) for each worker count
/// (default 0,1,3,7,14), and the ratio to the first;</item>
/// <item>the per-particle cost from 750 to 12,000 particles on one thread and on 7 workers: µs per particle per
/// step, which must stay flat (the step linear in the count).</item>
/// </list>
/// Tanks: <c>wide</c> keeps the pool 1.9 m deep and widens the tank with the count (the neighbourhoods stay
/// the same); <c>deep</c> keeps it 8 m wide and fills it higher (more pressure at the bottom).
/// Each figure: 250 steps to settle, then the median of 150 timed steps. The machine is shared, so the curve is
/// measured in several batches (default 3), worker counts taken in turn within each; it prints the median of
/// the batches' medians and their spread. State hashes are printed so runs with different worker counts can be
/// compared.
/// </summary>
static class FluidScaling
{
    const float Dt = 0.02f;
    const int SettleSteps = 250, TimedSteps = 150;

    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        string tank = args.Length > 1 ? args[1] : "wide";
        if (tank != "wide" && tank != "deep") { Console.Error.WriteLine("tank: wide or deep"); return 2; }
        int[] workers = args.Length > 2 ? args[2].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : new[] { 0, 1, 3, 7, 14 };
        int batches = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3;
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}, tank {tank}, vectors {(System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated ? "256-bit" : "scalar")}, {batches} batches");

        bool curveOnly = args.Length > 4 && args[4] == "curve";
        double rigid = curveOnly ? double.NaN : PhysicsBench.SettledStepMs(3000);
        if (!curveOnly)
        {
            Console.WriteLine();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "rigid line: 3000 circles, physics world, one thread, settled: {0:0.00} ms per step", rigid));
        }

        var medians = new double[workers.Length, batches];
        var p90s = new double[workers.Length, batches];
        var cpus = new double[workers.Length, batches];
        var hashes = new uint[workers.Length];
        for (int b = 0; b < batches; b++)
        for (int k = 0; k < workers.Length; k++)
            (medians[k, b], p90s[k, b], cpus[k, b], hashes[k]) = Time(count, tank, workers[k]);

        Console.WriteLine();
        Console.WriteLine($"speed-up, {count} particles (median of the batches' medians; lowest and highest batch):");
        // The calling thread's CPU time: on one thread, the cost without the time the machine gave to others.
        Console.WriteLine("workers  threads  median ms     range ms      p90 ms   caller cpu ms   speed-up   vs rigid   state");
        double first = Median(Row(medians, 0));
        for (int k = 0; k < workers.Length; k++)
        {
            double[] row = Row(medians, k);
            double median = Median(row);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} {1,8} {2,10:0.000} {3,6:0.00}-{4,-6:0.00} {5,8:0.000} {6,15:0.000} {7,9:0.00}x {8,10}   {9:X8}",
                workers[k], workers[k] + 1, median, row.Min(), row.Max(), Median(Row(p90s, k)), Median(Row(cpus, k)), first / median,
                double.IsNaN(rigid) ? "-" : (rigid / median).ToString("0.00", CultureInfo.InvariantCulture) + "x", hashes[k]));
        }

        if (curveOnly) return 0;
        Console.WriteLine();
        Console.WriteLine("per-particle cost (µs per particle per step, one batch):");
        Console.WriteLine("particles   1 thread ms   µs/particle   7 workers ms   µs/particle");
        foreach (int n in new[] { 750, 1500, 3000, 6000, 12000 })
        {
            var one = Time(n, tank, 0);
            var seven = Time(n, tank, 7);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,9} {1,13:0.000} {2,13:0.000} {3,14:0.000} {4,13:0.000}",
                n, one.Median, one.Median * 1000 / n, seven.Median, seven.Median * 1000 / n));
        }
        return 0;
    }

    static double[] Row(double[,] table, int row) => Enumerable.Range(0, table.GetLength(1)).Select(b => table[row, b]).ToArray();

    static double Median(double[] values)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    internal static (double Median, double P90, double CallerCpu, uint Hash) Time(int count, string tank, int workers)
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = workers }, count + 64);
        int water = solver.AddFluid(FluidParameters.Water());
        float s = solver.Settings.Spacing, rowStep = s * MathF.Sqrt(3) / 2;
        float width = tank == "wide" ? MathF.Max(2f, count / 22f * s) : 8f;   // 22 rows are about 1.9 m
        float height = tank == "wide" ? 3f : count / (width / s) * rowStep * 1.3f + 1f;
        var walls = new BenchWalls { Floor = 0 };
        walls.Wall(-width / 2 - 0.2f, -0.2f, width / 2 + 0.2f, 0f);
        walls.Wall(-width / 2 - 0.2f, 0f, -width / 2, height);
        walls.Wall(width / 2, 0f, width / 2 + 0.2f, height);
        for (int row = 0; solver.Count < count; row++)
        for (float x = -width / 2 + s / 2 + (row & 1) * s / 2; x < width / 2 - s / 2 && solver.Count < count; x += s)
            solver.Spawn(water, new Vector2(x, s / 2 + row * rowStep), Vector2.Zero);
        for (int i = 0; i < SettleSteps; i++) solver.Step(Dt, walls);
        var times = new double[TimedSteps];
        var cpu = new double[TimedSteps];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp(), c0 = ThreadCpu.Nanoseconds();
            solver.Step(Dt, walls);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[i] = (ThreadCpu.Nanoseconds() - c0) / 1e6;
        }
        Array.Sort(times);
        Array.Sort(cpu);
        uint h = 2166136261;
        for (int i = 0; i < solver.Count; i++)
        {
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsX[i])) * 16777619;
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsY[i])) * 16777619;
        }
        return (times[times.Length / 2], times[times.Length * 9 / 10], cpu[cpu.Length / 2], h);
    }
}
