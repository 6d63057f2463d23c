using Game.Data;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Level;

/// <summary>
/// The campaign is a ramp of puzzles: past its first two levels (one pull each, to teach the pull), no level
/// may be won by pulling all its pins in any order. Each level is checked by playing full orders until one fails.
/// </summary>
public class LevelRampTests
{
    /// <summary>The pieces the campaign plays from its third level on, as their map numbers.</summary>
    public static IEnumerable<object[]> PiecesFromTheThirdLevel()
    {
        using var engine = new Pinfold.Engine.Engine { Log = { Echo = false } };
        var levels = (DB_LevelMap)ContentLoader.LoadData(typeof(DB_LevelMap), "DB/DB_LevelMap");
        var maps = (DB_Map)ContentLoader.LoadData(typeof(DB_Map), "DB/DB_Map");
        for (int level = 3; level <= levels.Count(); level++)
            yield return new object[] { maps.GetModel(levels.GetModel(level).mapID).level };
    }

    [Theory]
    [MemberData(nameof(PiecesFromTheThirdLevel))]
    public void Some_full_order_of_the_pins_fails(int piece)
    {
        var (pins, times, _) = ExplorePlay.Survey(piece);
        Assert.True(pins.Count >= 2, $"map {piece} has {pins.Count} pin(s): one order only, no puzzle");
        var played = new List<string>();
        foreach (var order in LevelExplorer.Orders(pins).Where(o => o.Count == pins.Count))
        {
            var result = ExplorePlay.Run(new ExploreAttempt(piece, 1f, order), times);
            Assert.Null(result.Error);
            Assert.False(result.Stale, $"map {piece}: {string.Join(" > ", order)} stalled on a stale path grid");
            if (!result.IsWin) return;
            played.Add(string.Join(" > ", order));
        }
        Assert.Fail($"map {piece} is won by every order of its pins: {string.Join("; ", played)}");
    }
}
