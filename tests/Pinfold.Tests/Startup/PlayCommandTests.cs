using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Startup;

[Collection(nameof(PlayCommandTests))] // runs the game as its own process
public class PlayCommandTests
{
    [Theory]
    [InlineData("--map", "2", 0, "win ")]
    [InlineData("--level", "3", 0, "win ")]
    [InlineData("--level", "12", 0, "win ")]
    // A pin-only test piece that no level reaches: its expected outcome is that every pin is out.
    [InlineData("--map", "100", 0, "pulled ")]
    // The map has no piece: map 1 plays, but the recorded solution is map 1's, so it still wins.
    [InlineData("--map", "99", 0, "win ")]
    public void A_headless_play_prints_the_outcome_and_time_and_exits_by_the_expected_outcome(string option, string value, int code, string line)
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", option, value, "--play", "--data-dir", dir);
        Assert.True(exit == code, $"exit {exit}: {stdout} {stderr}");
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        Assert.StartsWith(line, last);
        Assert.Matches(@"^\w+ \d+\.\d\d$", last.Trim());
    }

    [Fact]
    public void A_play_cut_short_by_the_time_limit_is_unfinished_and_exits_one()
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, _) = GameProcess.Run("--headless", "--map", "3", "--play", "--seconds", "1", "--data-dir", dir);
        Assert.Equal(1, exit);
        Assert.StartsWith("unfinished", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
    }
}
