using Nimbrel.Managers;
using Nimbrel.UI;
using Nimbrel.Utils;
using Pinfold.Engine;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

/// <summary>How a win moves the player on: the stored level, the win count and the next button.</summary>
public class MiniGameProgressTests
{
    [Theory]
    [InlineData(1, 1, 2)]     // the highest level open, won: the next one opens, one step only
    [InlineData(5, 1, 5)]     // an older level won again: nothing new opens
    [InlineData(25, 25, 25)]  // the last level: there is nothing past it
    public void A_win_raises_the_stored_level_by_one_at_most(int stored, int played, int expected)
    {
        using var t = new GameTestEngine();
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        GameManager.Instance.data.level = stored;
        var mode = Open(t, played);
        mode.Win();
        Assert.True(t.RunUntil(() => ScreenManager.instance.CurrentScreen?.Name.StartsWith(Config.UI_WIN) == true, 5));
        t.Seconds(0.2f);
        var data = GameManager.Instance.data;
        Assert.Equal(expected, data.level);
        Assert.Equal(1, data.countWin);
        // Both are stored, not only held in memory.
        var stored2 = System.Text.Json.JsonDocument.Parse(Preferences.Current.GetString(KEY.KEY_DATA)).RootElement;
        Assert.Equal(expected, stored2.GetProperty("level").GetInt32());
        Assert.Equal(1, stored2.GetProperty("countWin").GetInt32());
    }

    [Fact]
    public void The_win_sequence_runs_coins_then_camera_then_screen_at_its_times()
    {
        using var t = new GameTestEngine();
        var mode = Open(t, 1);
        int wins = 0;
        Action count = () => wins++;
        GameplayManager.OnWin.Add(count);
        mode.Win();
        mode.Win(); // a second call starts nothing
        t.Seconds(0.95f);
        Assert.Equal(0, wins);
        t.Seconds(0.1f);
        Assert.Equal(1, wins);
        // The coins fly to the character and are gone after 0.45 s.
        t.Seconds(0.5f);
        Assert.All(mode.objLevel.GetComponentInChildren<Nimbrel.Items.CoinInGame>().Coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(ScreenManager.instance.CurrentScreen.Name.StartsWith(Config.UI_WIN));
        t.Seconds(0.8f); // 2.35 s in
        Assert.StartsWith(Config.UI_WIN, ScreenManager.instance.CurrentScreen.Name);
        // The camera's win move has taken the character (found once the level was placed) and grows it.
        Assert.True(mode.LevelIds["hero"].Transform.LocalScale.X > 1.2f);
        GameplayManager.OnWin.Remove(count);
    }

    [Fact]
    public void After_a_wrong_order_reset_plays_the_level_afresh_and_home_leads_to_the_menu()
    {
        using var t = new GameTestEngine();
        var mode = Open(t, 2);
        Assert.Equal(LevelSolution.Unfinished, Play(t, LevelSolution.ReadWrong(mode.LevelPrefab)[0]).Outcome);
        var screen = ScreenManager.instance.CurrentScreen.GetComponent<UIGame>();
        Click(t, screen.Transform.Find("Reset"));
        Assert.True(t.RunUntil(() => GameplayManager.Instance.IsAlive() && GameplayManager.Instance != mode && GameplayManager.Instance.LevelPrefab != null, 2));
        Assert.Equal(2, GameplayManager.Instance.currentLevel);
        Assert.Equal(LevelSolution.Win, Play(t).Outcome);

        ScreenManager.instance.CurrentScreen.GetComponent<UIWin>().OnHome();
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == Config.SCENE_MENU, 2));
        Open(t, 2);
        ScreenManager.instance.CurrentScreen.GetComponent<UIGame>().OnHome();
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == Config.SCENE_MENU, 2));
    }

    [Fact]
    public void Next_plays_the_following_level_and_after_the_last_goes_to_the_menu()
    {
        using var t = new GameTestEngine();
        Open(t, 3);
        var win = ScreenManager.instance;
        win.ShowScreen(Config.UI_WIN, null);
        win.CurrentScreen.GetComponent<UIWin>().OnNext();
        Assert.True(t.RunUntil(() => GameplayManager.Instance.IsAlive() && GameplayManager.Instance.currentLevel == 4, 2));

        GameManager.Instance.lv = Config.Max_level;
        ScreenManager.instance.ShowScreen(Config.UI_WIN, null);
        ScreenManager.instance.CurrentScreen.GetComponent<UIWin>().OnNext();
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == Config.SCENE_MENU, 2));
    }
}
