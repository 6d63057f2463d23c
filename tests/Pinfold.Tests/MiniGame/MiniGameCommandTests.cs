/*
 * Runs the game as a child process and judges it from outside, by its exit code, its output
 * streams and, for the menu, the engine log. Exit code 0 means the command line was carried out,
 * even when the play ends without a win; 2 means it was refused, with the reason on stderr. Every
 * run is given a --data-dir from GameProcess.TempDir.
 */
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.MiniGame;

[Collection(nameof(MiniGameCommandTests))] // runs the game as its own process
public class MiniGameCommandTests
{
    public static IEnumerable<object[]> AllLevels() => MiniGamePlay.Levels();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_headless_play_of_a_mini_game_level_wins_it(int level)
    {
        var (exit, stdout, stderr) = GameProcess.Run("--minigame", "--headless", "--level", level.ToString(), "--play", "--data-dir", GameProcess.TempDir());
        Assert.True(exit == 0, $"exit {exit}: {stdout} {stderr}");
        // The verdict is the last non-empty line, so other output may come before it. Trim drops a
        // trailing carriage return, which the pattern's end would reject. "win 12.34" passes, "win
        // 12.3" does not.
        Assert.Matches(@"^win \d+\.\d\d$", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim());
    }

    [Fact]
    public void An_attempt_plays_a_recorded_wrong_attempt_that_must_not_win()
    {
        // The command line counts attempts from 1: level 2 records one wrong attempt, so 1 is
        // played here and 9 is refused below.
        var (exit, stdout, stderr) = GameProcess.Run("--minigame", "--headless", "--level", "2", "--play", "--attempt", "1", "--data-dir", GameProcess.TempDir());
        Assert.True(exit == 0, $"exit {exit}: {stdout} {stderr}");
        Assert.StartsWith("unfinished ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
    }

    [Theory]
    [InlineData(new[] { "--minigame", "--headless", "--level", "2", "--play", "--attempt", "9" }, "records 1 wrong attempts")]
    [InlineData(new[] { "--headless", "--level", "2", "--play", "--attempt", "1" }, "--attempt needs --minigame")]
    [InlineData(new[] { "--minigame", "--headless", "--level", "26" }, "the mini-game has 25 levels")]
    [InlineData(new[] { "--minigame", "--headless", "--map", "3" }, "choose one of")]
    [InlineData(new[] { "--minigame", "--headless", "--play" }, "--play needs --level")]
    public void A_mini_game_command_line_it_cannot_run_is_refused(string[] args, string message)
    {
        var (exit, _, stderr) = GameProcess.Run(args.Append("--data-dir").Append(GameProcess.TempDir()).ToArray());
        Assert.Equal(2, exit);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void Minigame_alone_opens_its_menu()
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--minigame", "--headless", "--frames", "10", "--data-dir", dir);
        Assert.True(exit == 0, $"exit {exit}: {stdout} {stderr}");
        Assert.Contains("Scene \"NewGame\" active", File.ReadAllText(Path.Combine(dir, "logs", "engine.log")));
    }
}
