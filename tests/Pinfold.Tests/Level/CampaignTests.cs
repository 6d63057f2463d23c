using Game.Data;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Level;

/// <summary>
/// The campaign as the level table orders it: every level's recorded solution still wins, and from the third
/// level on (the first two teach the pull with one pin each) no level is won by every full order of its actions
/// (pins, taps, drags and cuts, as the level explorer counts them). A level with one action or none has a single
/// full order, its solution, so from the third level on it counts as trivial. The plays run on the level explorer's
/// worker processes, each level stopping at its first full order that does not win.
/// </summary>
public class CampaignTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Levels before this one may be won by any order.</summary>
    public const int FirstPuzzleLevel = 3;

    [Fact]
    public void Every_solution_wins_and_no_level_from_the_third_on_is_won_by_every_order()
    {
        List<(int level, int map)> campaign;
        using (var engine = new Pinfold.Engine.Engine { Log = { Echo = false } })
        {
            var levels = (DB_LevelMap)ContentLoader.LoadData(typeof(DB_LevelMap), "DB/DB_LevelMap");
            var maps = (DB_Map)ContentLoader.LoadData(typeof(DB_Map), "DB/DB_Map");
            campaign = Enumerable.Range(1, levels.Count()).Select(l => (l, maps.GetModel(levels.GetModel(l).mapID).level)).ToList();
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pieces = LevelExplorer.CheckCampaign(campaign.Select(c => c.map).ToList(), Environment.ProcessorCount, seed: 1)
            .ToDictionary(p => p.Map);
        output.WriteLine($"{campaign.Count} levels, {pieces.Count} solutions and {pieces.Values.Sum(p => p.FullOrdersPlayed)} full orders played in {clock.Elapsed.TotalSeconds:0.0} s; " +
            "orders played before one failed: " + string.Join(", ", pieces.Values.Where(p => p.FullOrdersPlayed > 1).Select(p => $"map {p.Map} {p.FullOrdersPlayed}")));

        var faults = new List<string>();
        foreach (var (level, map) in campaign)
        {
            var piece = pieces[map];
            string name = $"level {level} (map {map})";
            faults.AddRange(piece.Errors.Select(e => $"{name}: {e}"));
            if (piece.Solution?.Outcome != LevelSolution.Win)
                faults.Add($"{name}: its recorded solution ends {piece.Solution?.Outcome ?? "unplayed"}, not win");
            if (level >= FirstPuzzleLevel && piece.Trivial)
                faults.Add($"{name}: won by every full order of its {piece.Pins.Count} action(s) ({string.Join(", ", piece.Pins)}): no puzzle");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Map 1 has one pin (its one order is its solution); the probe map 100 refuses the holder while the
    /// upright pin is in, so holder first stalls.</summary>
    [Fact]
    public void The_check_stops_a_level_at_its_first_failing_order_and_calls_a_one_action_level_trivial()
    {
        var pieces = LevelExplorer.CheckCampaign(new[] { 1, 100 }, workers: 2, seed: 1).ToDictionary(p => p.Map);

        Assert.Equal(LevelSolution.Win, pieces[1].Solution.Outcome);
        Assert.True(pieces[1].Trivial);
        Assert.Equal(1, pieces[1].FullOrdersPlayed);

        var probe = pieces[100];
        Assert.Equal(LevelSolution.Pulled, probe.Solution.Outcome);
        Assert.False(probe.Trivial);
        Assert.Equal(new[] { "holder", "upright" }, probe.FailingOrder.Value.attempt.Pins);
        Assert.Equal(LevelSolution.Unfinished, probe.FailingOrder.Value.result.Outcome);
        Assert.Empty(probe.Errors);
    }
}
