namespace Pinfold.Tests.Hosts;

/// <summary>Where the game keeps its profile, tried from the real command line.</summary>
public class DataDirectoryTests
{
    [Fact]
    public void A_second_instance_on_the_same_data_directory_says_the_game_is_running_and_exits_three()
    {
        string dir = GameProcess.TempDir();
        // Headless time runs thousands of times faster than the clock: 60 s of it pass in under a second, so the
        // first instance is given far more than the test needs and ended by the test itself.
        using var first = GameProcess.StartRunning(out var firstOut, "--headless", "--seconds", "1000000", "--data-dir", dir);
        try
        {
            var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
            Assert.False(first.HasExited, "the first instance still runs while the second starts");
            Assert.True(code == 3, $"exit {code}: {stderr}");
            Assert.Contains("already running with the data directory", stderr);
            Assert.Contains(dir, stderr);
        }
        finally
        {
            GameProcess.Terminate(first);
            first.WaitForExit(60_000);
        }
        Assert.Equal(0, first.ExitCode);
        Assert.True(File.Exists(Path.Combine(dir, "gameData")), "the first instance saved on quit");

        // The lock went with the first process: the next start runs.
        var (again, _, againErr) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.True(again == 0, againErr);
    }

    [Fact]
    public void Without_a_home_folder_or_xdg_data_home_the_game_says_where_it_would_save_is_missing_and_exits_two()
    {
        string cwd = GameProcess.TempDir();
        var environment = new Dictionary<string, string> { ["HOME"] = "/nonexistent-home-" + Guid.NewGuid().ToString("N"), ["XDG_DATA_HOME"] = null };
        var (code, _, stderr) = GameProcess.RunWith(environment, cwd, "--headless", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [Fact]
    public async Task A_sigterm_during_the_start_before_any_frame_is_an_orderly_quit_that_saves()
    {
        string dir = GameProcess.TempDir();
        using var p = GameProcess.StartBare(out var stdout, out var stderr, "--headless", "--seconds", "60", "--data-dir", dir);
        // The lock file appears early in the start, well before the engine, the profile and the first scene.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, ".lock")) && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(1);
        GameProcess.Terminate(p);
        Assert.True(p.WaitForExit(60_000));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        Assert.True(File.Exists(Path.Combine(dir, "gameData")), "the quit saved the profile");
    }
}
