using System.Diagnostics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Cost of reaching a value the running engine holds (<see cref="EngineLocal{T}"/>, behind the game's
/// <c>Instance</c> facades and event channels) against a plain static field and against
/// <see cref="Engine.Current"/> alone (what every engine facade such as <c>Time</c> already pays).
/// Figures: median and fastest of 15 runs of 10 million reads, nanoseconds per read.
/// </summary>
static class EngineLocalBench
{
    static readonly EngineLocal<object> Local = new();
    static object _plain = new();

    public static void Run()
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        Local.Value = new object();
        Console.WriteLine($"cores {Environment.ProcessorCount}, .NET {Environment.Version}");
        Console.WriteLine("case                 median ns   fastest ns");
        Measure("static field", static () => { object last = null; for (int i = 0; i < Reads; i++) last = Volatile.Read(ref _plain); return last; });
        Measure("Engine.Current", static () => { object last = null; for (int i = 0; i < Reads; i++) last = Pinfold.Engine.Engine.Current; return last; });
        Measure("EngineLocal.Value", static () => { object last = null; for (int i = 0; i < Reads; i++) last = Local.Value; return last; });
    }

    const int Reads = 10_000_000;

    static void Measure(string name, Func<object> loop)
    {
        loop(); loop(); // tiered compilation settles
        var ns = new double[15];
        for (int run = 0; run < ns.Length; run++)
        {
            var sw = Stopwatch.StartNew();
            GC.KeepAlive(loop());
            ns[run] = sw.Elapsed.TotalMilliseconds * 1e6 / Reads;
        }
        Array.Sort(ns);
        Console.WriteLine($"{name,-20} {ns[ns.Length / 2],9:F2} {ns[0],12:F2}");
    }
}
