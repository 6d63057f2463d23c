using System.Globalization;
using System.Text.Json;
using Game.Common;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Flow;

/// <summary>A win is kept: the result's win records the time, advances the saved level and offers the next one.</summary>
public class WinKeptTests
{
    [Fact]
    public void A_headless_play_that_wins_level_1_leaves_a_profile_on_level_2_with_the_time_recorded()
    {
        string dir = GameProcess.TempDir();
        var (exit, stdout, stderr) = GameProcess.Run("--headless", "--level", "1", "--play", "--data-dir", dir);
        Assert.True(exit == 0, $"{stdout} {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "gameData")));
        var progress = doc.RootElement.GetProperty("GameInfoPrefs");
        Assert.Equal(2, progress.GetProperty("level").GetInt32());
        float seconds = float.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim()["win ".Length..], CultureInfo.InvariantCulture);
        Assert.Equal((int)MathF.Ceiling(seconds), progress.GetProperty("lstLevelInfo")[0].GetProperty("timeWin").GetInt32());
    }

    [Fact]
    public void The_win_banner_offers_next_and_next_opens_the_following_level()
    {
        using var t = new GameTestEngine();
        var manager = GameManager.Instance;
        manager.currentLevel = 1;
        manager.mapOverride = 0;
        t.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        t.Frames(1);
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(t.RunUntil(() => ResultBanner.Current.IsAlive(), 30), "no result banner");
        var banner = ResultBanner.Current;
        Assert.True(banner.IsWin);
        Assert.Equal(2, DataManager.Instance.GameInfoPrefs.level);
        Assert.Equal(2, banner.NextLevel);
        Assert.True(banner.btnNext.ActiveInHierarchy);

        banner.ButtonNext();
        Assert.True(t.RunUntil(() => GameMode.HasInstance && GameMode.Instance.level == 2, 5), "level 2 did not open");
        Assert.Equal(GameState.Playing, GameMode.Instance.gameState);
    }

    [Fact]
    public void Winning_a_designer_piece_by_map_number_leaves_the_saved_level_alone()
    {
        using var t = new GameTestEngine();
        PlayHelpers.OpenMap(t, 1);
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(t.RunUntil(() => ResultBanner.Current.IsAlive(), 30));
        Assert.True(ResultBanner.Current.IsWin);
        Assert.Equal(1, DataManager.Instance.GameInfoPrefs.level);
        Assert.False(ResultBanner.Current.btnNext.ActiveInHierarchy);
    }
}
