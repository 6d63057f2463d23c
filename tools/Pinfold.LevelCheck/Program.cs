using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// pinfold-levelcheck: checks every content file through the strict loader and, with --play, plays every level
/// piece's recorded solution and wrong attempts headlessly; with --explore, plays every order of every level's pins
/// (<see cref="LevelExplorer"/>); with --table FILE, explores the campaign's levels and writes their table
/// (<see cref="LevelTable"/>). Exit code 0 when everything is right, 1 when anything failed, 2 on a bad
/// command line.
/// </summary>
public static class Program
{
    const string Usage = "usage: pinfold-levelcheck [--play] [--explore [--map K]...] [--table FILE] [--workers N] [--content DIR] [--seed N]";

    public static int Main(string[] args) => Run(args, Console.In, Console.Out, Console.Error);

    /// <summary>The command line on the given streams (tests pass their own instead of swapping the process's console).</summary>
    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        bool play = false, explore = false, worker = false;
        int seed = 1, workers = Environment.ProcessorCount;
        var maps = new List<int>();
        string content = null, table = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--play": play = true; break;
                case "--explore": explore = true; break;
                case "--table" when i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal): table = args[++i]; break;
                case ExploreWorkers.WorkerOption: worker = true; break;
                case "--map" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int map) && map > 0: maps.Add(map); i++; break;
                case "--workers" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out workers) && workers > 0: i++; break;
                case "--content" when i + 1 < args.Length:
                    string dir = Path.GetFullPath(args[++i]);
                    if (!File.Exists(Path.Combine(dir, "settings.json"))) { error.WriteLine($"pinfold-levelcheck: {dir} holds no settings.json"); return 2; }
                    content = dir;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--help": output.WriteLine(Usage); return 0;
                default: error.WriteLine($"pinfold-levelcheck: unknown option {args[i]}"); error.WriteLine(Usage); return 2;
            }
        }
        if (worker) return ExploreWorkers.Serve(input, output, seed, content);
        if (maps.Count > 0 && !explore) { error.WriteLine("pinfold-levelcheck: --map goes with --explore"); return 2; }
        bool failed = !Check(output, content);
        if (play) failed |= !PlayAll(output, seed, content);
        if (explore)
        {
            var known = LevelRun.Maps(content);
            foreach (int m in maps)
                if (!known.Contains(m)) { error.WriteLine($"pinfold-levelcheck: there is no Levels/Level_{m}"); return 2; }
            failed |= !LevelExplorer.Run(output, maps.Count > 0 ? maps : known, workers, seed, content);
        }
        if (table != null) failed |= !LevelTable.Run(output, table, workers, seed, content);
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

    /// <summary>Plays every level piece's solution and recorded wrong attempts; one line per play, then the total.
    /// Returns whether all reached their outcome.</summary>
    public static bool PlayAll(TextWriter output, int seed, string contentRoot = null)
    {
        bool ok = true;
        int plays = 0;
        var total = Stopwatch.StartNew();
        var maps = LevelRun.Maps(contentRoot);
        foreach (int map in maps)
        {
            int wrong;
            using (var engine = new Engine(contentRoot))
            {
                try { wrong = LevelSolution.ReadWrong(engine.Content.LoadPrefab($"Levels/Level_{map}")).Count; }
                catch (Exception e) when (e is FormatException or ContentException) { wrong = 0; }
            }
            for (int attempt = -1; attempt < wrong; attempt++)
            {
                ok &= PlayOne(output, map, attempt, seed, contentRoot);
                plays++;
            }
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "play: {0} levels, {1} plays in {2:0.00} s", maps.Count, plays, total.Elapsed.TotalSeconds));
        return ok;
    }

    /// <summary>Plays the solution (<paramref name="attempt"/> -1) or one wrong attempt of a piece and prints its line.</summary>
    static bool PlayOne(TextWriter output, int map, int attempt, int seed, string contentRoot)
    {
        var clock = Stopwatch.StartNew();
        string what = attempt < 0 ? "" : $" wrong[{attempt}]";
        string line;
        bool good;
        try
        {
            using var run = LevelRun.Open(map, seed, contentRoot: contentRoot);
            if (attempt >= 0) run.Player.Play(LevelSolution.ReadWrong(GameMode.Instance.LevelPrefab)[attempt]);
            run.PlayToEnd();
            var p = run.Player;
            var errors = run.Engine.Log.Errors;
            good = p.Succeeded && errors.Count == 0;
            line = string.Format(CultureInfo.InvariantCulture, "{0} Levels/Level_{1}{2}: {3} (expected {4}), {5:0.00} s of play, {6:0.00} s to run, {7} frames, hash {8:x16}",
                good ? "ok  " : "FAIL", map, what, p.Outcome ?? SolutionPlayer.Unfinished, p.Solution?.outcome ?? "?", p.Seconds, clock.Elapsed.TotalSeconds, run.Frames, run.Hash());
            foreach (var e in errors) line += "\n      logged: " + e;
        }
        catch (Exception e)
        {
            good = false;
            line = $"FAIL Levels/Level_{map}{what}: {e.GetType().Name}: {e.Message}";
        }
        output.WriteLine(line);
        return good;
    }
}
