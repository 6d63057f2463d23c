/*
 * Checks the saved progress after a win in two ways: a separate headless process started by level
 * number, whose gameData file is read once it has exited, and an in-process engine opened by map
 * number, whose DataManager is read directly. The first must advance the level and store the time;
 * the second must leave both untouched.
 */
using System.Globalization;
using System.Text.Json;
using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Flow;

/// <summary>A win is kept: the win popup records the time, advances the saved level and pays the level's gold.</summary>
public class WinKeptTests
{
    [Fact]
    public void A_headless_play_that_wins_level_1_runs_until_the_popup_has_paid_and_leaves_level_2_30_gold_and_the_time()
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", "--level", "1", "--play", "--data-dir", dir);
        Assert.True(exit == 0, $"{stdout} {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "gameData")));
        var progress = doc.RootElement.GetProperty("GameInfoPrefs");
        Assert.Equal(2, progress.GetProperty("level").GetInt32());
        // The last non-empty output line must look like "win 12.7"; dropping the prefix leaves the
        // seconds, which the next check truncates, so 12.7 must be saved as 12.
        float seconds = float.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim()["win ".Length..], CultureInfo.InvariantCulture);
        Assert.Equal((int)seconds, progress.GetProperty("lstLevelInfo")[0].GetProperty("timeWin").GetInt32());
        Assert.Equal(30, progress.GetProperty("gold").GetInt32());
    }

    [Fact]
    public void Winning_a_designer_piece_by_map_number_leaves_the_saved_level_alone()
    {
        using var t = new GameTestEngine();
        PlayHelpers.OpenMap(t, 1);
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        // Waits for the payment, because an unchanged level and time would prove nothing before
        // the popup has done its work.
        Assert.True(t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.GoldPaid, 30));
        Assert.Equal(1, DataManager.Instance.GameInfoPrefs.level);
        Assert.Equal(0, DataManager.Instance.GameInfoPrefs.GetLevelInfo(1).timeWin);
    }
}
