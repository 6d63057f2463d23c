using System.Globalization;
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Combat;

/// <summary>The levels with the hero and the girl, played by the command line's --play in a process of their own.</summary>
[Collection(nameof(HeroLevelCommandLineTests))]
public class HeroLevelCommandLineTests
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
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--play", "--data-dir", dir);
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
        Assert.True(exit == 0, $"level {level}: exit {exit}: {last} {stderr}");
        Assert.StartsWith("win ", last);
        Assert.InRange(float.Parse(last["win ".Length..], CultureInfo.InvariantCulture), 3f, most);
    }
}
