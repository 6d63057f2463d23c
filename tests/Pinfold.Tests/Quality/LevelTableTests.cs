using Game.Data;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>The campaign's table: the mechanisms and goal it reads from a built piece, and what it counts as a stall.</summary>
public class LevelTableTests
{
    [Theory]
    [InlineData(3, MissionType.HotGirl, "", "girl")] // pins only
    [InlineData(13, MissionType.HotGirl, "water, lava", "girl")]
    [InlineData(30, MissionType.Monster, "poison, zombie", "kill all")]
    [InlineData(35, MissionType.Gold, "chest on chain, zombie", "chest")] // the chained chest is not also a plain one
    [InlineData(64, MissionType.Gold, "poison, coins, gold pile, conveyor, spinner, zombie", "coins")]
    [InlineData(66, MissionType.HotGirl, "water, black hole, hose", "girl")] // the hose's water is a liquid too
    public void A_piece_is_read_for_its_mechanisms_and_goal(int map, MissionType mission, string mechanisms, string goal)
    {
        using var game = new GameTestEngine();
        var content = LevelMechanisms.Of(game.Engine, map, mission);
        Assert.Equal(mechanisms, string.Join(", ", content.Mechanisms));
        Assert.Equal(goal, content.Goal);
    }

    [Fact]
    public void Only_a_full_order_that_wins_at_one_timing_and_strands_the_player_at_another_counts_as_a_stall()
    {
        ExploreResult win = new("win", 9, false), stall = new("unfinished", 0, false), lose = new("lose", 4, false);
        ExploreResult retried = new("unfinished", 0, false, Retried: true);
        var plays = new List<(ExploreAttempt, ExploreResult)>();
        void Order(string pins, params ExploreResult[] byScale)
        {
            for (int i = 0; i < byScale.Length; i++)
                plays.Add((new ExploreAttempt(1, LevelExplorer.Scales[i], pins.Split(',')), byScale[i]));
        }
        Order("a,b,c", stall, win, win);    // counts
        Order("b,a,c", retried, win, win);  // a refused pin pulled again wins: the player was not stranded
        Order("c,a,b", win, win, win);
        Order("a,b", stall, win, win);      // c is left to pull
        Order("b", lose, stall, win);
        var report = new LevelExplorer.PieceReport(1, new List<string> { "a", "b", "c" }, plays);
        Assert.Equal(1, report.WinningOrdersThatStall);
        Assert.Equal((3, 3), (report.FullWins, report.FullOrders));
    }
}
