using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

/// <summary>
/// The level explorer (<c>--explore</c>): for each level piece, every order of every subset of its pins (the
/// empty one included), each at the recorded solution's pull times compressed (x0.5), as recorded (x1) and
/// stretched (x2), played headlessly on worker processes. Prints a table per piece (one row per order, one
/// column per timing) and a summary: plays that win, lose and stall, stalls that a fresh rescan turned into a
/// win ("stale": the hero idled on an old grid), and whether the level is trivial (every full order wins as
/// recorded).
/// </summary>
public static class LevelExplorer
{
    public static readonly float[] Scales = { 0.5f, 1f, 2f };

    public sealed record PieceReport(int Map, List<string> Pins, List<(ExploreAttempt attempt, ExploreResult result)> Plays)
    {
        public int Wins => Plays.Count(p => p.result.IsWin);
        public int Losses => Plays.Count(p => p.result.Outcome == LevelSolution.Lose);
        public int Stalls => Plays.Count(p => p.result.IsStall);
        public int Stale => Plays.Count(p => p.result.Stale);
        public int Errors => Plays.Count(p => p.result.Outcome == ExploreResult.Failed);
        IEnumerable<(ExploreAttempt attempt, ExploreResult result)> Full => Plays.Where(p => p.attempt.Pins.Count == Pins.Count && p.attempt.Scale == 1f);
        public int FullOrders => Full.Count();
        public int FullWins => Full.Count(p => p.result.IsWin);
        public bool Trivial => FullOrders > 0 && FullWins == FullOrders;
        /// <summary>
        /// Full orders that win at one timing and stall at another with nothing left for the player to do: a right
        /// order whose hero can be left idle. An order that leaves a pin unpulled leaves the player a move, and a
        /// stall that a refused pin pulled again turns into a win never stranded him: neither counts.
        /// </summary>
        public int WinningOrdersThatStall => Plays.Where(p => p.attempt.Pins.Count == Pins.Count).GroupBy(p => p.attempt.Order)
            .Count(g => g.Any(p => p.result.IsWin) && g.Any(p => p.result.IsStrandingStall));
    }

    /// <summary>Every order of every subset of <paramref name="pins"/>, shortest first (the empty order once).</summary>
    public static List<List<string>> Orders(IReadOnlyList<string> pins)
    {
        var all = new List<List<string>> { new() };
        for (int i = 0; i < all.Count; i++)
        {
            var order = all[i];
            foreach (var pin in pins)
                if (!order.Contains(pin)) all.Add(new List<string>(order) { pin });
        }
        return all;
    }

    public static List<PieceReport> Explore(IReadOnlyList<int> maps, int workers, int seed, TextWriter progress, string contentRoot = null)
    {
        var attempts = new List<ExploreAttempt>();
        var times = new Dictionary<int, List<float>>();
        var pinsOf = new Dictionary<int, List<string>>();
        foreach (int map in maps)
        {
            var (pins, pullTimes, _) = ExplorePlay.Survey(map, contentRoot);
            pinsOf[map] = pins;
            times[map] = pullTimes;
            foreach (var order in Orders(pins))
                foreach (float scale in order.Count == 0 ? new[] { 1f } : Scales)
                    attempts.Add(new ExploreAttempt(map, scale, order));
        }
        progress?.WriteLine($"explore: {maps.Count} pieces, {attempts.Count} plays on {Math.Min(workers, attempts.Count)} workers");
        var results = ExploreWorkers.Run(attempts, times, workers, seed, contentRoot ?? ContentPaths.Root);
        var reports = new List<PieceReport>();
        foreach (int map in maps)
        {
            var plays = new List<(ExploreAttempt, ExploreResult)>();
            for (int i = 0; i < attempts.Count; i++) if (attempts[i].Map == map) plays.Add((attempts[i], results[i]));
            reports.Add(new PieceReport(map, pinsOf[map], plays));
        }
        return reports;
    }

    /// <summary>What <see cref="CheckCampaign"/> found for one piece: its actions, how its recorded solution
    /// ended, and the first full order that did not win at the recorded timing (null when every one won: trivial).
    /// A piece with no action or one has a single full order, its solution: trivial when that wins.</summary>
    public sealed record CampaignPiece(int Map, List<string> Pins, ExploreResult Solution,
        (ExploreAttempt attempt, ExploreResult result)? FailingOrder, int FullOrdersPlayed, List<string> Errors)
    {
        public bool Trivial => FailingOrder == null && Errors.Count == 0;
    }

    /// <summary>
    /// The campaign's two questions, answered on the worker processes: does each piece's recorded solution still
    /// win, and does some full order of its actions fail (else it is trivial)? Full orders are played at the recorded
    /// timing, one piece's one after another (other pieces' plays fill the other workers), and a piece stops at
    /// its first order that does not win (a loss or a stall), so a real puzzle usually costs one or two plays. A
    /// stall that a fresh path grid turns into a win is reported as an error, never as a failing order.
    /// </summary>
    public static List<CampaignPiece> CheckCampaign(IReadOnlyList<int> maps, int workers, int seed, string contentRoot = null)
    {
        var times = new Dictionary<int, List<float>>();
        var pinsOf = new Dictionary<int, List<string>>();
        foreach (int map in maps.Distinct())
        {
            var (pins, pullTimes, _) = ExplorePlay.Survey(map, contentRoot);
            pinsOf[map] = pins;
            times[map] = pullTimes;
        }
        // Every piece's first full order, then the solutions, then the later orders: a piece's orders run one
        // after another, and most pieces are settled by their first.
        var attempts = new List<ExploreAttempt>();
        var fullOrders = pinsOf.ToDictionary(p => p.Key, p => Orders(p.Value).Where(o => o.Count == p.Value.Count).ToList());
        for (int round = 0; ; round++)
        {
            bool any = false;
            foreach (var (map, orders) in fullOrders)
                if (round < orders.Count) { attempts.Add(new ExploreAttempt(map, 1f, orders[round])); any = true; }
            if (!any) break;
            if (round == 0) foreach (int map in pinsOf.Keys) attempts.Add(ExploreAttempt.Solution(map));
        }
        var settled = new HashSet<int>();
        var results = ExploreWorkers.Run(attempts, times, workers, seed, contentRoot ?? ContentPaths.Root,
            skip: a => !a.Recorded && settled.Contains(a.Map),
            played: (a, r) => { if (!a.Recorded && !r.IsWin && !r.Stale) settled.Add(a.Map); },
            serialKey: a => a.Recorded ? null : a.Map);
        var pieces = new List<CampaignPiece>();
        foreach (int map in pinsOf.Keys)
        {
            ExploreResult solution = null;
            (ExploreAttempt, ExploreResult)? failing = null;
            int played = 0;
            var errors = new List<string>();
            for (int i = 0; i < attempts.Count; i++)
            {
                var (a, r) = (attempts[i], results[i]);
                if (a.Map != map || r.Outcome == ExploreResult.Skipped) continue;
                if (r.Error != null) errors.Add($"{a.Order}: {r.Error}");
                // A stall that a fresh path grid turns into a win is a fault of the game, not a failing order.
                if (r.Stale) errors.Add($"{a.Order}: stalled on a stale path grid");
                if (a.Recorded) { solution = r; continue; }
                played++;
                if (!r.IsWin && !r.Stale && failing == null && r.Outcome != ExploreResult.Failed) failing = (a, r);
            }
            pieces.Add(new CampaignPiece(map, pinsOf[map], solution, failing, played, errors));
        }
        return pieces;
    }

    public static void PrintTable(TextWriter o, PieceReport r)
    {
        o.WriteLine($"Levels/Level_{r.Map}: pins {string.Join(", ", r.Pins)}");
        int width = Math.Max(24, r.Plays.Max(p => p.attempt.Order.Length) + 2);
        o.WriteLine("  " + "order".PadRight(width) + string.Concat(Scales.Select(s => ("x" + s.ToString(CultureInfo.InvariantCulture)).PadRight(12))));
        foreach (var group in r.Plays.GroupBy(p => p.attempt.Order))
        {
            var cells = Scales.Select(s => group.FirstOrDefault(p => p.attempt.Scale == s).result?.Cell ?? "");
            o.WriteLine("  " + group.Key.PadRight(width) + string.Concat(cells.Select(c => c.PadRight(12))).TrimEnd());
        }
        foreach (var (a, res) in r.Plays.Where(p => p.result.Error != null))
            o.WriteLine($"  error in {a.Order} x{a.Scale.ToString(CultureInfo.InvariantCulture)}: {res.Error}");
        o.WriteLine("  " + Summary(r));
    }

    public static string Summary(PieceReport r)
        => $"{r.Plays.Count} plays: {r.Wins} win, {r.Losses} lose, {r.Stalls} stall ({r.Stale} stale){(r.Errors > 0 ? $", {r.Errors} ERROR" : "")}; " +
           $"full orders won as recorded: {r.FullWins} of {r.FullOrders}; trivial: {(r.Trivial ? "YES" : "no")}";

    /// <summary>Explores the pieces of <paramref name="contentRoot"/> (null: the default content folder), prints every table and the summaries; true when no play failed to run and none stalled on a stale grid.</summary>
    public static bool Run(TextWriter o, IReadOnlyList<int> maps, int workers, int seed, string contentRoot = null)
    {
        var clock = Stopwatch.StartNew();
        var reports = Explore(maps, workers, seed, o, contentRoot);
        foreach (var r in reports) PrintTable(o, r);
        o.WriteLine();
        o.WriteLine("summary");
        foreach (var r in reports) o.WriteLine($"  Level_{r.Map}".PadRight(12) + Summary(r));
        o.WriteLine(string.Format(CultureInfo.InvariantCulture, "explore: {0} plays in {1:0.0} s", reports.Sum(r => r.Plays.Count), clock.Elapsed.TotalSeconds));
        return reports.All(r => r.Errors == 0 && r.Stale == 0);
    }
}
