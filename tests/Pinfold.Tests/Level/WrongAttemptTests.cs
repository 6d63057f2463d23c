using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.Level;

/// <summary>Every level's recorded wrong attempts play to their failing outcome, from the same seed as its solution
/// (<see cref="LevelPieceTests"/>). A class of its own so the two sets of plays run side by side.</summary>
public class WrongAttemptTests
{
    public static IEnumerable<object[]> WrongAttempts()
    {
        using var t = new GameTestEngine();
        foreach (var row in LevelPieceTests.Maps())
        {
            int map = (int)row[0];
            int n = LevelSolution.ReadWrong(t.Engine.Content.LoadPrefab($"Levels/Level_{map}")).Count;
            for (int i = 0; i < n; i++) yield return new object[] { map, i };
        }
    }

    [Theory]
    [MemberData(nameof(WrongAttempts))]
    public void Every_recorded_wrong_attempt_plays_to_its_failing_outcome(int map, int attempt)
    {
        using var t = new GameTestEngine();
        Helper.rng = new Random(LevelPieceTests.Seed);
        var mode = PlayHelpers.OpenMap(t, map);
        var wrong = LevelSolution.ReadWrong(mode.LevelPrefab)[attempt];
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        player.Play(wrong);
        Assert.True(t.RunUntil(() => player.Done, 60), $"map {map} wrong[{attempt}] did not finish");
        Assert.True(player.Succeeded, $"map {map} wrong[{attempt}]: {player.ResultLine}, expected {wrong.outcome}");
        Assert.Empty(Log.Errors);
    }
}
