using System.Globalization;
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Combat;

/// <summary>The levels with the hero and the girl, played by the command line's --play in a process of their own.</summary>
[Collection(nameof(HeroLevelCommandLineTests))]
public class HeroLevelCommandLineTests
{
    [Theory]
    // The bound is the recorded win plus about 1.5 s: a hero who idles on the way (a stale grid, a detour) fails it.
    [InlineData(1, 9f)]
    [InlineData(2, 9f)]
    [InlineData(3, 13f)]
    [InlineData(4, 11f)]
    [InlineData(5, 13f)]
    [InlineData(6, 15.5f)]
    [InlineData(7, 13f)]
    [InlineData(8, 13f)]
    [InlineData(9, 14.5f)]
    [InlineData(10, 15.5f)]
    [InlineData(11, 14.5f)]
    [InlineData(12, 16.5f)]
    public void The_level_is_won_by_its_solution_from_the_command_line_within_a_few_seconds(int level, float most)
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--play", "--data-dir", dir);
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
        Assert.True(exit == 0, $"level {level}: exit {exit}: {last} {stderr}");
        Assert.StartsWith("win ", last);
        Assert.InRange(float.Parse(last["win ".Length..], CultureInfo.InvariantCulture), 3f, most);
    }
}
