using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Bench;

/// <summary>
/// Fluid solver cost: 1,500 and 3,000 particles of spacing 0.1 (radius 0.05) in an 8 m tank with an inner
/// wall and five dynamic boxes, measured settled (after 10 s) and while pouring (a jet filling the tank to
/// the same count), at 50 steps per second, for several worker counts.
/// </summary>
static class FluidBench
{
    const float Dt = 0.02f;

    public static void Run(string[] args)
    {
        int[] workers = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 0, 3, 7 };
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        Console.WriteLine("case                      workers   median ms   p99 ms   bytes/step");
        foreach (int count in new[] { 1500, 3000 })
        foreach (int w in workers)
        {
            Settled(count, w);
            Pouring(count, w);
        }
        ScenePour();
    }

    /// <summary>
    /// The whole fixed step in a scene while a spawner pours (solver, particle objects, transforms, contacts):
    /// bytes per emitted particle and per step, against the same scene settled.
    /// </summary>
    static void ScenePour()
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        engine.GetSystem<Pinfold.Engine.FluidSystem>().SolverSettings.Workers = 3;
        foreach (var (c, size) in new[] { (new Vector2(0, -0.5f), new Vector2(9, 1)), (new Vector2(-4.25f, 3), new Vector2(0.5f, 7)), (new Vector2(4.25f, 3), new Vector2(0.5f, 7)) })
        {
            var wall = new Pinfold.Engine.GameObject("Wall");
            wall.Transform.Position = new Vector3(c, 0);
            wall.AddComponent<Pinfold.Engine.FluidBoxWall>().Size = size;
        }
        var go = new Pinfold.Engine.GameObject("Spawner");
        go.Transform.Position = new Vector3(0, 5, 0);
        var spawner = go.AddComponent<Pinfold.Engine.FluidSpawner>();
        spawner.LocalDirection = new Vector2(0, -1);
        spawner.NozzleWidth = 0.8f;
        spawner.EmissionSpeed = 4f;
        spawner.Emit(400);
        engine.RunFrames(3 * 60); // warm-up: the grid and lists reach their size
        spawner.Emit(1000);
        long a0 = GC.GetTotalAllocatedBytes(true);
        int frames = 0;
        while (spawner.IsSpawning) { engine.RunFrame(1f / 50); frames++; }
        long pouring = GC.GetTotalAllocatedBytes(true) - a0;
        engine.RunFrames(2 * 60);
        a0 = GC.GetTotalAllocatedBytes(true);
        engine.RunFrames(100, 1f / 50);
        long settled = GC.GetTotalAllocatedBytes(true) - a0;
        Console.WriteLine($"scene pour, 1,000 particles: {pouring / (double)frames:F0} bytes per step while pouring ({pouring / 1000.0:F0} per particle), {settled / 100.0:F1} settled (n={spawner.Particles.Count})");
    }

    static BenchWalls Tank()
    {
        var walls = new BenchWalls();
        walls.Wall(-4.2f, -0.2f, 4.2f, 0f);
        walls.Wall(-4.2f, 0f, -4f, 6f);
        walls.Wall(4f, 0f, 4.2f, 6f);
        walls.Wall(1.4f, 0.6f, 1.6f, 2.2f);   // an inner wall standing in the pool
        walls.Floor = 0;
        for (int b = 0; b < 5; b++) walls.Body(new Vector2(-3f + b * 1.5f, 4f), new Vector2(0.5f, 0.4f), b % 2 == 0 ? 0.5f : 3f);
        return walls;
    }

    static void Settled(int count, int workers)
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = workers }, 4096);
        int water = solver.AddFluid(FluidParameters.Water());
        var walls = Tank();
        float s = solver.Settings.Spacing, rowStep = s * MathF.Sqrt(3) / 2;
        for (int row = 0; solver.Count < count; row++)
        for (float x = -3.95f + (row & 1) * s / 2; x < 3.95f && solver.Count < count; x += s)
            solver.Spawn(water, new Vector2(x, s / 2 + row * rowStep), Vector2.Zero);
        for (int i = 0; i < 500; i++) { solver.Step(Dt, walls); walls.Advance(Dt); }
        Measure($"settled {count}", solver, walls, workers, 500, null);
    }

    static void Pouring(int count, int workers)
    {
        using var solver = new FluidSolver(new FluidSolverSettings { Workers = workers }, 4096);
        int water = solver.AddFluid(FluidParameters.Water());
        var walls = Tank();
        // Fill to 80 % lying still, then pour the rest from a jet while timing; the tank ends at the count.
        int start = count * 8 / 10;
        float s = solver.Settings.Spacing, rowStep = s * MathF.Sqrt(3) / 2;
        for (int row = 0; solver.Count < start; row++)
        for (float x = -3.95f + (row & 1) * s / 2; x < 3.95f && solver.Count < start; x += s)
            solver.Spawn(water, new Vector2(x, s / 2 + row * rowStep), Vector2.Zero);
        for (int i = 0; i < 100; i++) { solver.Step(Dt, walls); walls.Advance(Dt); }
        int perStep = 6;
        int steps = (count - start) / perStep;
        Measure($"pouring {start}->{count}", solver, walls, workers, steps, sv =>
        {
            for (int k = 0; k < perStep; k++)
                sv.Spawn(water, new Vector2(-3.5f + k * s, 5.5f), new Vector2(4f, -2f));
        });
    }

    static void Measure(string name, FluidSolver solver, BenchWalls walls, int workers, int steps, Action<FluidSolver> before)
    {
        var times = new double[steps];
        // Allocation is counted over every thread, without the spawns that pouring adds (they grow nothing here).
        long allocated = 0;
        for (int i = 0; i < steps; i++)
        {
            before?.Invoke(solver);
            long a0 = GC.GetTotalAllocatedBytes(true);
            long t0 = Stopwatch.GetTimestamp();
            solver.Step(Dt, walls);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetTotalAllocatedBytes(true) - a0;
            walls.Advance(Dt);
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        Console.WriteLine($"{name,-26}{workers,7}{times[steps / 2],12:F3}{times[(int)(steps * 0.99)],9:F3}{allocated / (double)steps,13:F1}   (n={solver.Count}, state {StateHash(solver):X8})");
    }

    /// <summary>A hash of every position's bits in slot order: equal across worker counts, and across changes that keep the arithmetic.</summary>
    static uint StateHash(FluidSolver solver)
    {
        uint h = 2166136261;
        for (int i = 0; i < solver.Count; i++)
        {
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsX[i])) * 16777619;
            h = (h ^ BitConverter.SingleToUInt32Bits(solver.PositionsY[i])) * 16777619;
        }
        return h;
    }
}
