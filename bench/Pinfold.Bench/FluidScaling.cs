using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Bench;

/// <summary>
/// `-- fluid-scaling [count] [wide|deep] [workers,...]`: how the fluid step scales, on a settled tank of water
/// (spacing 0.1).
/// <list type="bullet">
/// <item>the speed-up curve: median ms per step of <c>count</c> particles (default 3,000) for each worker count
/// (default 0,1,3,7,14), and the ratio to one thread;</item>
/// <item>the per-particle cost from 750 to 12,000 particles on one thread and on 7 workers: µs per particle per
/// step, which must stay flat (the step linear in the count).</item>
/// </list>
/// Tanks: <c>wide</c> keeps the pool 1.9 m deep and widens the tank with the count (the neighbourhoods stay
/// the same); <c>deep</c> keeps it 8 m wide and fills it higher (more pressure at the bottom).
/// Each figure: 250 steps to settle, then the median of 150 timed steps; state hashes are printed so runs with
/// different worker counts can be compared.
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
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}, tank {tank}, vectors {(System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated ? "256-bit" : "scalar")}");

        Console.WriteLine();
        Console.WriteLine($"speed-up, {count} particles:");
        Console.WriteLine("workers  threads  median ms   p90 ms   speed-up   state");
        double single = 0;
        foreach (int w in workers)
        {
            var (median, p90, hash) = Time(count, tank, w);
            if (w == workers[0]) single = median;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} {1,8} {2,10:0.000} {3,8:0.000} {4,9:0.00}x   {5:X8}", w, w + 1, median, p90, single / median, hash));
        }

        Console.WriteLine();
        Console.WriteLine("per-particle cost (µs per particle per step):");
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

    internal static (double Median, double P90, uint Hash) Time(int count, string tank, int workers)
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
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            solver.Step(Dt, walls);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        uint h = 2166136261;
        for (int i = 0; i < solver.Count; i++)
        {
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsX[i])) * 16777619;
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsY[i])) * 16777619;
        }
        return (times[times.Length / 2], times[times.Length * 9 / 10], h);
    }
}
