using System.Diagnostics;
using Pinfold.Engine;

namespace Pinfold.Bench;

/// <summary>
/// Cost of one profile write: the atomic path (temp file, fsync, rename) against a plain overwrite, for a
/// document the size of a first-run profile (about 2.5 KB). Medians and 99th percentiles in milliseconds.
/// </summary>
static class StorageBench
{
    public static void Run(string[] args)
    {
        int n = args.Length > 0 ? int.Parse(args[0]) : 300;
        string dir = Path.Combine(Path.GetTempPath(), "pinfold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string text = new string('x', 2500);
            var storage = new SaveStorage(dir);
            string plainPath = Path.Combine(dir, "plain");
            Measure("atomic (temp, fsync, rename)", n, () => storage.SaveText("gameData", text));
            Measure("plain File.WriteAllText", n, () => File.WriteAllText(plainPath, text));
            Measure("load of the stored text", n, () => storage.LoadText("gameData"));
        }
        finally { Directory.Delete(dir, true); }
    }

    static void Measure(string label, int n, Action action)
    {
        for (int i = 0; i < 10; i++) action();
        var ms = new double[n];
        for (int i = 0; i < n; i++)
        {
            long t = Stopwatch.GetTimestamp();
            action();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(ms);
        Console.WriteLine($"{label,-32} median {ms[n / 2]:F3} ms   p99 {ms[(int)(n * 0.99)]:F3} ms   ({n} runs)");
    }
}
