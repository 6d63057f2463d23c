/*
 * Plays the hero levels from end to end. Two tests start the game as a separate process with
 * --play and judge it by its exit code and its last output line, "win" followed by a time. The
 * other two open a map inside a GameTestEngine, where the mode, the hero and the girl can be
 * inspected through LevelIds: one leaves the pins alone, the other lets a SolutionPlayer solve the
 * level.
 */
using System.Globalization;
using Game.Combat;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Combat;

/// <summary>The levels with the hero and the girl, played the way the command line and a player play them.</summary>
public class HeroLevelTests
{
    [Theory]
    [InlineData(1, 12f)]
    [InlineData(2, 12f)]
    [InlineData(3, 13f)]
    [InlineData(4, 12f)]
    [InlineData(5, 12f)]
    [InlineData(6, 12f)]
    [InlineData(7, 12f)]
    [InlineData(8, 12f)]
    [InlineData(9, 12f)]
    // The three- and four-pin levels wait for a rock to fill the notch before the last pin.
    [InlineData(10, 15f)]
    [InlineData(11, 15f)]
    [InlineData(12, 15f)]
    public void The_level_is_won_by_its_solution_from_the_command_line_within_a_few_seconds(int level, float most)
    {
        // A data directory of its own keeps saved progress from one run out of the next.
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--play", "--data-dir", dir);
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
        // Checked first, with the error output in the message, because the parsing below would
        // hide why a run failed.
        Assert.True(exit == 0, $"level {level}: exit {exit}: {last} {stderr}");
        Assert.StartsWith("win ", last);
        // The lower bound catches a win that comes before the level can really have been played.
        Assert.InRange(float.Parse(last["win ".Length..], CultureInfo.InvariantCulture), 3f, most);
    }

    [Fact]
    public void The_same_solution_wins_in_the_window()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--level", "7", "--play", "--seconds", "10", "--data-dir", dir);
        Assert.True(exit == 0, stderr);
        Assert.StartsWith("win ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim());
    }

    [Theory]
    [InlineData(1, "pin")]      // the rock on the pin stands in his way
    [InlineData(4, "gate")]
    [InlineData(5, "floor")]
    [InlineData(7, "shelf")]
    [InlineData(10, "floor")]
    public void Without_pulling_its_pin_the_hero_never_reaches_the_girl(int map, string pin)
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, map);
        // Guards the rows themselves: if a pin were renamed in the level, the test would otherwise
        // go on passing without meaning anything.
        Assert.True(mode.LevelIds.ContainsKey(pin));
        var hero = mode.LevelIds["hero"].GetComponent<Hero_1_Brannok>();
        var girl = mode.LevelIds["girl"].GetComponent<HotGirl>();
        var start = hero.Transform.Position;
        // Long enough to show the hero setting off by himself. Afterwards nobody may have died, he
        // may have drifted less than half a unit, and the game must still be running.
        t.Seconds(8);
        Assert.False(girl.IsDie);
        Assert.False(hero.IsDie);
        Assert.True(Math.Abs(hero.Transform.Position.X - start.X) < 0.5f, $"the hero wandered to {hero.Transform.Position}");
        Assert.Equal(GameState.Playing, mode.gameState);
    }

    [Fact]
    public void Winning_a_level_ends_it_once_through_the_level_controller()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 4);
        // Adding the component is enough to start the solution, which then plays as frames run.
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        var hero = mode.LevelIds["hero"].GetComponent<Hero_1_Brannok>();
        Assert.True(t.RunUntil(() => player.Done, 15));
        Assert.True(mode.IsWin);
        Assert.Equal(GameState.GameOver, mode.gameState);
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        t.Seconds(3); // Win completes and is followed by its loop; the level stays won
        Assert.Equal(hero.AnimComponent.Win2, hero.GetComponent<SkeletonAnimator>().AnimationState.GetCurrent(0).Name);
        // Checked after the extra seconds, so a second game over during the win animation would be
        // counted too.
        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.Empty(Log.Errors);
    }
}
