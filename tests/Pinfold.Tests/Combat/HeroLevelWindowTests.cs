using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Combat;

/// <summary>A level's solution played in the game window, as a player sees it.</summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class HeroLevelWindowTests
{
    [Fact]
    public void The_same_solution_wins_in_the_window()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (exit, stdout, stderr) = GameProcess.Run("--level", "2", "--play", "--until-outcome", "--seconds", "40", "--data-dir", dir);
        Assert.True(exit == 0, stderr);
        string result = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
        Assert.StartsWith("win ", result);
        // The window closed at the outcome (the level is won in a few seconds), not at the 40 s cap.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"the window stayed open {watch.Elapsed.TotalSeconds:0.0} s: {result}");
    }
}
