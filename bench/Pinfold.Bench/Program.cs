using System.Diagnostics;
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Bench;

/// <summary>
/// Benchmarks of the engine's facilities, run by hand: `dotnet run -c Release --project bench/Pinfold.Bench -- fluids`.
/// Figures are medians and 99th percentiles of milliseconds per step, and bytes allocated per step (all threads).
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "fluids";
        switch (what)
        {
            case "fluids": FluidBench.Run(args.Skip(1).ToArray()); return 0;
            case "fluid-scaling": return FluidScaling.Run(args.Skip(1).ToArray());
            case "fluid-render": return FluidRenderBench.Run();
            case "draw-costs": return DrawCostBench.Run();
            case "storage": StorageBench.Run(args.Skip(1).ToArray()); return 0;
            case "tweens": TweenBench.Run(); return 0;
            case "physics": PhysicsBench.Run(); return 0;
            case "pathfinding": PathBench.Run(); return 0;
            case "ui": UiBench.Run(); return 0;
            case "skeleton": SkeletonBench.Run(); return 0;
            case "actors": ActorBench.Run(); return 0;
            case "game": return GameBench.Run(args.Skip(1).ToArray());
            case "engine-local": EngineLocalBench.Run(); return 0;
            default: Console.Error.WriteLine("usage: Pinfold.Bench fluids [workers...] | fluid-scaling [count] [wide|deep] [workers,...] [batches] [curve] | fluid-render (under xvfb-run) | tweens | physics | storage [writes] | pathfinding | ui | skeleton | actors | game | engine-local"); return 2;
        }
    }
}
