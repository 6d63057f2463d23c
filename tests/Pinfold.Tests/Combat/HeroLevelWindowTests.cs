using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Combat;

/// <summary>A level's solution played in the game window, as a player sees it.</summary>
[Collection(WindowCollection.Name)]
public class HeroLevelWindowTests
{
    [Fact]
    public void The_same_solution_wins_in_the_window()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--level", "2", "--play", "--seconds", "10", "--data-dir", dir);
        Assert.True(exit == 0, stderr);
        Assert.StartsWith("win ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim());
    }
}
