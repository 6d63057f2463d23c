/*
 * Stores a profile text (or none) in the preferences, loads a scene so that GameManager starts
 * from it, then compares the manager's data with what the preferences hold. The order matters:
 * text set after the scene has loaded would come too late for that manager. The rating test
 * instead replaces the manager's clock and sends pause and resume through the engine.
 */
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Pinfold.Tests.MiniGame;

/// <summary>The mini-game's profile under its one preference key, and the rating check.</summary>
public class MiniGameProfileTests
{
    [Fact]
    public void The_first_start_stores_the_default_profile_at_once()
    {
        using var t = new GameTestEngine();
        // Shows that the preferences start empty, so the text compared below was written while the
        // scene loaded; no frame is run in between.
        Assert.False(Preferences.Current.HasKey(KEY.KEY_DATA));
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        // The whole text is compared, so renaming, reordering or adding a profile field breaks
        // this test.
        Assert.Equal("{\"idHero\":0,\"coin\":0,\"level\":1,\"countWin\":0,\"music\":true,\"sound\":true,\"vibration\":true,\"hd\":true,\"heroList\":[0]}",
            Preferences.Current.GetString(KEY.KEY_DATA));
        Assert.Equal(1, GameManager.Instance.lv);
    }

    [Fact]
    public void A_stored_profile_is_read_back_and_one_manager_survives_the_scene_changes()
    {
        using var t = new GameTestEngine();
        Preferences.Current.SetString(KEY.KEY_DATA, "{\"idHero\":3,\"coin\":7,\"level\":9,\"countWin\":8,\"music\":false,\"sound\":true,\"vibration\":false,\"hd\":true,\"heroList\":[0,3]}");
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        var first = GameManager.Instance;
        Assert.Equal((3, 7L, 9, 8, false, false), (first.data.idHero, first.data.coin, first.data.level, first.data.countWin, first.data.music, first.data.vibration));
        Assert.Equal(new[] { 0, 3 }, first.data.heroList);
        Assert.Equal(9, first.lv);
        t.Engine.Scenes.LoadScene(Config.SCENE_GAMEPLAY);
        t.Frames(1);
        Assert.Same(first, GameManager.Instance);
        // The gameplay scene must not leave a second manager beside the surviving one.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void An_unreadable_profile_is_kept_aside_and_a_new_one_starts()
    {
        using var t = new GameTestEngine();
        Preferences.Current.SetString(KEY.KEY_DATA, "{\"level\": 4,");
        t.Engine.Log.Echo = false;
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        Assert.Equal(1, GameManager.Instance.data.level);
        // The broken text has to be copied before the default profile overwrites the main key, or
        // the player's old data would be lost.
        Assert.Equal("{\"level\": 4,", Preferences.Current.GetString(KEY.KEY_DATA + "_unreadable"));
        Assert.Contains("\"level\":1", Preferences.Current.GetString(KEY.KEY_DATA));
    }

    [Theory]
    [InlineData(true, 9.9, false)]   // 9 whole seconds away: not a rating
    [InlineData(true, 10.0, true)]   // 10 s: a rating
    [InlineData(false, 60.0, false)] // not sent to the store: focus changes do nothing
    public void Time_away_at_the_store_decides_whether_it_counts_as_a_rating(bool sentToStore, double secondsAway, bool rated)
    {
        using var t = new GameTestEngine();
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        var manager = GameManager.Instance;
        var now = new DateTime(2026, 12, 31, 20, 0, 0);
        // The lambda captures the variable, not its value, so moving now forward below moves the
        // manager's clock without any real waiting.
        manager.clock = () => now;
        manager.isShowRate = sentToStore;
        t.Engine.NotifyPause(true);
        now = now.AddSeconds(secondsAway);
        t.Engine.NotifyPause(false);
        Assert.Equal(rated ? 1 : 0, Preferences.Current.GetInt(KEY.KEY_RATE));
    }
}
