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
    // The map has no piece: players get map 1, but a check that played another piece than asked fails.
    [InlineData("--map", "99", 1, "unloaded ")]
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

    /// <summary>A copy of the shipped content with one file changed, for a game process (PINFOLD_CONTENT).</summary>
    static string ContentWith(string relative, Func<string, string> change)
    {
        string from = Pinfold.Engine.ContentPaths.Resolve("");
        string to = Path.Combine(GameProcess.TempDir(), "content");
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        string path = Path.Combine(to, relative);
        File.WriteAllText(path, change(File.ReadAllText(path)));
        return to;
    }

    static string MapIdOfLevel3(string db, string id)
        => db.Replace("\"level\": 3,\n      \"mapID\": 3", "\"level\": 3,\n      \"mapID\": " + id);

    public static TheoryData<string, string, string[], string> LevelsThatDoNotLoad => new()
    {
        { "Levels/Level_3.json", "truncated", new[] { "--map", "3" }, "Levels/Level_3 did not load" },
        { "Levels/Level_3.json", "empty", new[] { "--map", "3" }, "Levels/Level_3 did not load" },
        { "DB/DB_LevelMap.json", "999", new[] { "--level", "3" }, "map id 999" },
        { "DB/DB_LevelMap.json", "-1", new[] { "--level", "3" }, "map id -1" },
    };

    /// <summary>The game falls back to map 1 for players; a headless play of a level that did not load fails.</summary>
    [Theory]
    [MemberData(nameof(LevelsThatDoNotLoad))]
    public void A_play_of_a_level_that_did_not_load_is_unloaded_and_exits_one(string file, string damage, string[] start, string said)
    {
        string content = ContentWith(file, text => damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "empty" => "",
            _ => MapIdOfLevel3(text, damage),
        });
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.RunWith(new Dictionary<string, string> { ["PINFOLD_CONTENT"] = content }, null,
            new[] { "--headless", "--play", "--data-dir", dir }.Concat(start).ToArray());
        Assert.True(exit == 1, $"exit {exit}: {stdout} {stderr}");
        Assert.StartsWith("unloaded ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
        Assert.Contains(said, stderr);
    }

    /// <summary>Damaged content that the level does not need plays on with its error logged: no fault of its own in a
    /// component's start (the hero's start once failed on a missing hero table, the level bar on a broken format).</summary>
    [Theory]
    [InlineData("DB/DB_Hero.json", "truncated", "DB/DB_Hero.json: syntax error")]
    [InlineData("Locale/English.json", "Level {0}", "Locale/English.json: all/i2_level: \"Level {0\" is not a valid format string")]
    [InlineData("Locale/English.json", "\"Play\"", "Locale/English.json")]
    public void Damage_to_a_table_the_level_can_do_without_is_logged_and_the_level_still_plays(string file, string damage, string said)
    {
        string content = ContentWith(file, text => damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "\"Play\"" => text,
            _ => text.Replace("\"" + damage + "\"", "\"" + damage[..^1] + "\""),
        });
        if (damage == "\"Play\"")
        {
            // "Play" becomes "P", a three-byte lead byte, "ay": not UTF-8.
            string path = Path.Combine(content, file);
            byte[] bytes = File.ReadAllBytes(path);
            int at = bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(damage));
            bytes[at + 2] = 0xE4;
            File.WriteAllBytes(path, bytes);
        }
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.RunWith(new Dictionary<string, string> { ["PINFOLD_CONTENT"] = content }, null,
            "--headless", "--play", "--level", "2", "--data-dir", dir);
        Assert.True(exit == 0, $"exit {exit}: {stdout} {stderr}");
        Assert.StartsWith("win ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
        Assert.Contains(said, stderr);
        Assert.DoesNotContain("threw", stderr);
    }

    [Theory]
    [InlineData("1e9", "unfinished")]
    [InlineData("121", "unfinished")]
    [InlineData("1e39", "unloaded")] // beyond any number the content reader accepts: the piece does not load at all
    public void A_solution_step_beyond_a_sane_time_is_refused_and_the_play_fails_at_once(string at, string outcome)
    {
        string content = ContentWith("Levels/Level_2.json", text => System.Text.RegularExpressions.Regex.Replace(text, "\"at\": *[0-9.]+", "\"at\": " + at));
        string dir = GameProcess.TempDir();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (exit, stdout, stderr) = GameProcess.RunWith(new Dictionary<string, string> { ["PINFOLD_CONTENT"] = content }, null,
            "--headless", "--play", "--map", "2", "--data-dir", dir);
        Assert.True(exit == 1, $"exit {exit}: {stdout} {stderr}");
        Assert.StartsWith(outcome + " ", stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
        Assert.Contains("Level_2.json", stderr);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "refused at load, not played out");
    }
}
