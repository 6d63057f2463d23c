using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// pinfold-levelcheck: checks every content file through the strict loader and, with --play, plays every level
/// piece's recorded solution headlessly. Exit code 0 when everything is right, 1 when anything failed, 2 on a
/// bad command line.
/// </summary>
public static class Program
{
    const string Usage = "usage: pinfold-levelcheck [--play] [--content DIR] [--seed N]";

    public static int Main(string[] args)
    {
        bool play = false;
        int seed = 1;
        string content = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--play": play = true; break;
                case "--content" when i + 1 < args.Length:
                    string dir = Path.GetFullPath(args[++i]);
                    if (!File.Exists(Path.Combine(dir, "settings.json"))) { Console.Error.WriteLine($"pinfold-levelcheck: {dir} holds no settings.json"); return 2; }
                    content = dir;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--help": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine($"pinfold-levelcheck: unknown option {args[i]}"); Console.Error.WriteLine(Usage); return 2;
            }
        }
        bool failed = !Check(Console.Out, content);
        if (play) failed |= !PlayAll(Console.Out, seed, content);
        return failed ? 1 : 0;
    }

    /// <summary>Prints every content problem, then a summary line; returns whether there were none.</summary>
    public static bool Check(TextWriter output, string contentRoot = null)
    {
        ContentCheck check;
        using (var engine = new Engine(contentRoot))
        {
            engine.Log.Echo = false;
            check = ContentCheck.Run(engine);
        }
        foreach (var p in check.Problems) output.WriteLine(p);
        output.WriteLine($"content: {check.Checked.Count} files checked, {check.Problems.Count} problem{(check.Problems.Count == 1 ? "" : "s")}");
        return check.Problems.Count == 0;
    }

    /// <summary>Plays every level piece's solution; one line per piece, then the total. Returns whether all reached their outcome.</summary>
    public static bool PlayAll(TextWriter output, int seed, string contentRoot = null)
    {
        bool ok = true;
        var total = Stopwatch.StartNew();
        var maps = LevelRun.Maps(contentRoot);
        foreach (int map in maps)
        {
            var clock = Stopwatch.StartNew();
            string line;
            try
            {
                using var run = LevelRun.Open(map, seed, contentRoot: contentRoot);
                run.PlayToEnd();
                var p = run.Player;
                var errors = run.Engine.Log.Errors;
                bool good = p.Succeeded && errors.Count == 0;
                ok &= good;
                line = string.Format(CultureInfo.InvariantCulture, "{0} Levels/Level_{1}: {2} (expected {3}), {4:0.00} s of play, {5:0.00} s to run, {6} frames, hash {7:x16}",
                    good ? "ok  " : "FAIL", map, p.Outcome ?? SolutionPlayer.Unfinished, p.Solution?.outcome ?? "?", p.Seconds, clock.Elapsed.TotalSeconds, run.Frames, run.Hash());
                foreach (var e in errors) line += "\n      logged: " + e;
            }
            catch (Exception e)
            {
                ok = false;
                line = $"FAIL Levels/Level_{map}: {e.GetType().Name}: {e.Message}";
            }
            output.WriteLine(line);
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "play: {0} levels in {1:0.00} s", maps.Count, total.Elapsed.TotalSeconds));
        return ok;
    }
}
