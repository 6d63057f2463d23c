using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Services.Ads;

namespace Pinfold.Tests.Flow;
// The simple popup family's classes of the same names live in the global namespace.
using BasePopup = Game.UI.BasePopup;

/// <summary>
/// The win and lose popups as the level's end opens them: levels are played to their end by their recorded
/// solution or wrong attempt, and the popups' buttons are pressed through the input path. The ad facility is a
/// fake the test drives, so what the popups ask of it can be read back.
/// </summary>
public sealed class ResultPopupTests : IDisposable
{
    readonly FakeAdMediation _ads = new() { VideoReady = true, InterstitialReady = true };
    GameTestEngine _t;

    public ResultPopupTests()
    {
        _t = Start(null);
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    /// <summary>Every level plays map 1 (won by its solution) except those listed as losing, which play map 5
    /// (lost by its recorded wrong attempt).</summary>
    static DB_LevelMap Table(int count)
    {
        var db = new DB_LevelMap { sheetName = "LevelMap" };
        for (int i = 0; i < count; i++) db.levelMaps[i] = new DB_LevelMap_Model { level = i + 1, mapID = 1 };
        return db;
    }

    /// <summary>A fresh engine (an application launch) on a copy of a saved profile, or on a first-run one.</summary>
    /// <summary>One launch: a new engine with the fake ad service (each engine holds its own services).</summary>
    GameTestEngine Start(string savedProfile, int levels = 6, int losingMap = 5, params int[] losing)
    {
        var t = new GameTestEngine();
        PlatformServices.AdMediation = _ads;
        if (savedProfile != null) File.Copy(savedProfile, Path.Combine(t.DataDir, "gameData"));
        var table = Table(levels);
        foreach (int level in losing) table.levelMaps[level - 1].mapID = losingMap;
        DataConnector.Instance.DB_LevelMap = table;
        _ = DataManager.Instance;
        _ = AdsManager.Instance;
        t.Frames(1);
        return t;
    }

    GameInfoPrefs Progress => DataManager.Instance.GameInfoPrefs;

    static void Click(GameTestEngine t, Transform uiObject)
    {
        Assert.True(uiObject.GameObject.ActiveInHierarchy, uiObject.GameObject.Name + " is not on screen");
        var p = uiObject.Position;
        t.Input.ScriptDown(new Vector2(p.X, p.Y));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    static void Open(GameTestEngine t, int level)
    {
        GameManager.Instance.currentLevel = level;
        GameManager.Instance.mapOverride = 0;
        t.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        t.Frames(1);
        Assert.True(t.RunUntil(() => !PopupGameTransition.Instance.IsAlive(), 3), "the level stayed covered");
    }

    /// <summary>The buttons' pop-in (0.25 s from scale 0) and a frame: a press lands only once they have a size.</summary>
    const float PopInSeconds = 0.3f;

    /// <summary>Plays the open level's solution until the win popup shows its buttons.</summary>
    static PopupWin Win(GameTestEngine t)
    {
        new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.ButtonsShown, 40), "no win popup");
        t.Seconds(PopInSeconds);
        return PopupWin.Instance;
    }

    static PopupLose Lose(GameTestEngine t)
    {
        var wrong = LevelSolution.ReadWrong(GameMode.Instance.LevelPrefab).First(a => a.outcome == "lose");
        new GameObject("Solution").AddComponent<SolutionPlayer>().Play(wrong);
        Assert.True(t.RunUntil(() => PopupLose.Instance.IsAlive() && PopupLose.Instance.ButtonsShown, 40), "no lose popup");
        t.Seconds(PopInSeconds);
        return PopupLose.Instance;
    }

    static Transform Button(BasePopup popup, string name)
        => popup.GameObject.GetComponentsInChildren<UIButton>(true).Single(b => b.GameObject.Name == name).Transform;

    static void WaitForPlay(GameTestEngine t, int level)
        => Assert.True(t.RunUntil(() => GameMode.HasInstance && GameMode.Instance.level == level && GameMode.Instance.gameState == GameState.Playing, 10),
            $"level {level} did not open");

    List<string> Interstitials() => _ads.Calls.Where(c => c.StartsWith("show interstitial")).ToList();

    [Fact]
    public void A_win_is_kept_and_paid_with_a_count_up_to_30_and_Next_plays_the_level_after_it()
    {
        Open(_t, 1);
        new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(_t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.GameObject.ActiveInHierarchy, 40), "no win popup");
        var popup = PopupWin.Instance;
        // Kept at the opening: the time (whole seconds), the next level unlocked, nothing paid yet.
        Assert.Equal(2, Progress.level);
        Assert.Equal(popup.timeEndGame, Progress.GetLevelInfo(1).timeWin);
        Assert.Equal((int)GameMode.Instance.ElapsedAtEnd, popup.timeEndGame);
        Assert.Equal(0, Progress.gold);
        Assert.False(popup.btnNext.ActiveInHierarchy);

        Assert.True(_t.RunUntil(() => popup.GoldPaid, 1.3f), "the gold was not paid after the fade");
        Assert.Equal(30, Progress.gold);
        _t.Seconds(0.5f);
        int midway = int.Parse(popup.txtGold.Value.TrimStart('+'));
        Assert.InRange(midway, 1, 29);                             // counting, not there yet
        _t.Seconds(0.6f);
        Assert.Equal("+30", popup.txtGold.Value);
        Assert.Equal("Get x2 Gold", popup.txtMultiplyGold.Value);
        Assert.Empty(Interstitials());

        Click(_t, Button(popup, "ButtonNext"));
        WaitForPlay(_t, 2);
        Assert.Empty(Interstitials());                             // the saved level is 2: no interstitial yet
        Assert.Equal(2, Progress.level);
        Assert.Equal(30, Progress.gold);
    }

    [Fact]
    public void The_offer_alternates_x2_x3_across_a_restart_and_watching_on_x3_pays_90_in_all()
    {
        Open(_t, 1);
        var first = Win(_t);
        Assert.Equal(2, first.multiplyReward);
        DataManager.Instance.OnSaveData();
        string saved = Path.Combine(Path.GetTempPath(), "pinfold-saved-" + Guid.NewGuid().ToString("N"));
        File.Copy(Path.Combine(_t.DataDir, "gameData"), saved);
        _t.Dispose();

        _t = Start(saved);                                          // the application is launched again
        File.Delete(saved);
        Assert.Equal(30, Progress.gold);
        Open(_t, 2);
        var second = Win(_t);
        Assert.Equal(3, second.multiplyReward);
        Assert.Equal("Get x3 Gold", second.txtMultiplyGold.Value);
        _t.Seconds(0.8f);
        Assert.Equal(60, Progress.gold);

        Click(_t, Button(second, "ButtonMultiplyGold"));
        Assert.Contains("show video reward_win", _ads.Calls);
        _ads.RaiseRewarded(PlacementKeys.reward_win);
        _ads.RaiseVideoClosed();
        _t.Frames(1);
        Assert.Equal(30 + 30 + 60, Progress.gold);                  // this win paid 30 + 60
        _t.Seconds(1.1f);
        Assert.Equal("+90", second.txtGold.Value);
        Assert.False(second.btnMultiplyGold.IsInteractable());
        Assert.True(second.immgMultiplyGold.Grey);
        Assert.Equal((1, 1, 0, 1), (second.click_video, second.video_success, second.video_load_fail, second.video_click_close));
        Click(_t, Button(second, "ButtonMultiplyGold"));            // pays once per opening
        _t.Frames(2);
        Assert.Equal(120, Progress.gold);

        Click(_t, Button(second, "ButtonNext"));
        WaitForPlay(_t, 3);
        Assert.Equal(2, Win(_t).multiplyReward);
    }

    [Fact]
    public void With_no_video_the_offer_pays_nothing_and_can_be_pressed_again()
    {
        _ads.VideoReady = false;
        _ads.InterstitialReady = false;
        Open(_t, 1);
        var popup = Win(_t);
        _t.Seconds(0.8f);
        Click(_t, Button(popup, "ButtonMultiplyGold"));
        _t.Frames(2);
        Assert.Equal(30, Progress.gold);
        Assert.True(popup.btnMultiplyGold.IsInteractable());
        Assert.Equal("+30", popup.txtGold.Value);
        Assert.Equal((1, 0), (popup.click_video, popup.video_success));
        Assert.DoesNotContain(_ads.Calls, c => c.StartsWith("show"));
    }

    [Theory]
    // saved level before the win, level won, button, the interstitial it asks for (none while the saved level,
    // read after the win has advanced it, is 2 or less)
    [InlineData(1, 1, "ButtonNext", null)]
    [InlineData(1, 1, "ButtonHome", null)]
    [InlineData(2, 2, "ButtonReplay", "show interstitial win_replay")]  // the first win of level 2 already asks
    [InlineData(3, 3, "ButtonNext", "show interstitial win_next")]
    [InlineData(5, 1, "ButtonHome", "show interstitial win_home")]       // an older level, won again
    [InlineData(5, 1, "ButtonNext", "show interstitial win_next")]
    public void Win_buttons_ask_for_an_interstitial_once_the_saved_level_is_above_2(int saved, int won, string button, string expected)
    {
        Progress.level = saved;
        Open(_t, won);
        var popup = Win(_t);
        Click(_t, Button(popup, button));
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, Interstitials());
        if (button == "ButtonNext") WaitForPlay(_t, won + 1);          // Next plays the level after the one won
        Assert.Equal(0, GameManager.Instance.countLose);               // a win exit never counts towards the lose pacing
    }

    [Fact]
    public void Lose_exits_ask_for_an_interstitial_on_every_second_press_and_neither_wins_nor_skips_count()
    {
        _t.Dispose();
        _t = Start(null, 6, 5, 2, 3, 4);
        var expected = new List<string>();

        Open(_t, 2);
        Click(_t, Button(Lose(_t), "ButtonReplay"));                // first press since launch: none
        Assert.Empty(Interstitials());
        WaitForPlay(_t, 2);

        Click(_t, Button(Win(_t), "ButtonReplay"));                 // map 5 is winnable by its solution: a win exit
        WaitForPlay(_t, 2);
        Click(_t, Button(Lose(_t), "ButtonSkip"));                  // a skip: not counted either
        _ads.RaiseRewarded(PlacementKeys.skip_level_popup_lose);
        _t.Frames(1);
        WaitForPlay(_t, 3);
        Assert.Empty(Interstitials());

        Click(_t, Button(Lose(_t), "ButtonHome"));                  // the second counted press
        Assert.Equal(new[] { "show interstitial lose_home" }, Interstitials());
        Assert.True(_t.RunUntil(() => _t.Engine.Scenes.ActiveScene.Name == SceneKeys.Main, 5), "Home did not open the menu");
    }

    [Fact]
    public void A_skip_from_the_lose_popup_plays_the_next_level_without_raising_the_saved_level()
    {
        _t.Dispose();
        _t = Start(null, 6, 5, 2);
        Progress.level = 2;
        Open(_t, 2);
        var popup = Lose(_t);
        Assert.Equal(1, Progress.GetLevelInfo(2).sumCountLose);
        Assert.Equal((int)popup.timeEndGame, Progress.GetLevelInfo(2).sumTimeLose);

        _ads.VideoReady = false;
        _ads.InterstitialReady = false;
        Click(_t, Button(popup, "ButtonSkip"));                     // no video: the player is told, nothing else
        _t.Frames(2);
        Assert.True(PopupNotification.Instance.IsAlive() && PopupNotification.Instance.GameObject.ActiveInHierarchy, "no notice");
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(2, GameManager.Instance.currentLevel);
        Click(_t, Button(PopupNotification.Instance, "ButtonOk"));
        _t.Seconds(0.4f);

        _ads.VideoReady = true;
        Click(_t, Button(popup, "ButtonSkip"));
        Assert.Contains("show video skip_level_popup_lose", _ads.Calls);
        _ads.RaiseRewarded(PlacementKeys.skip_level_popup_lose);
        _t.Frames(1);
        WaitForPlay(_t, 3);
        Assert.Equal(2, Progress.level);
    }

    [Fact]
    public void Next_after_winning_the_last_level_opens_the_random_level_popup_which_plays_one_of_the_levels()
    {
        _t.Dispose();
        _t = Start(null, 2);
        Progress.level = 2;
        Open(_t, 2);
        var popup = Win(_t);
        Assert.Equal(3, Progress.level);                            // the level count + 1
        Click(_t, Button(popup, "ButtonNext"));
        Assert.True(_t.RunUntil(() => PopupRandomLevel.Instance.IsAlive() && !PopupRandomLevel.Instance.IsHiding && PopupRandomLevel.Instance.GameObject.ActiveInHierarchy, 2),
            "no random-level popup");
        _t.Seconds(0.4f);
        Click(_t, Button(PopupRandomLevel.Instance, "ButtonRandomLevel"));
        Assert.True(_t.RunUntil(() => GameMode.HasInstance && GameMode.Instance.gameState == GameState.Playing && !PopupWin.Instance.IsAlive(), 10),
            "no level opened");
        Assert.InRange(GameManager.Instance.currentLevel, 1, 2);
    }

    /// <summary>Level 3 is lost and skipped by a watched video with every level of the table won (saved level
    /// 4 of 3), and with the same profile once the table has grown to 6: the random-level offer follows the
    /// table's count as it is now.</summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void A_skip_past_the_last_level_offers_a_random_level_and_a_grown_table_plays_its_next_level(int levels, bool random)
    {
        _t.Dispose();
        _t = Start(null, levels, 5, 3);
        Progress.level = 4;
        Open(_t, 3);
        var popup = Lose(_t);
        _ads.VideoReady = true;
        Click(_t, Button(popup, "ButtonSkip"));
        _ads.RaiseRewarded(PlacementKeys.skip_level_popup_lose);
        _t.Frames(1);
        if (!random)
        {
            WaitForPlay(_t, 4);
            return;
        }
        Assert.True(_t.RunUntil(() => PopupRandomLevel.Instance.IsAlive() && !PopupRandomLevel.Instance.IsHiding && PopupRandomLevel.Instance.GameObject.ActiveInHierarchy, 2),
            "no random-level popup");
        _t.Seconds(0.4f);
        Click(_t, Button(PopupRandomLevel.Instance, "ButtonRandomLevel"));
        Assert.True(_t.RunUntil(() => GameMode.HasInstance && GameMode.Instance.gameState == GameState.Playing && !PopupLose.Instance.IsAlive(), 10),
            "no level opened");
        Assert.InRange(GameManager.Instance.currentLevel, 1, levels);
        Assert.Equal(4, Progress.level);
    }

    [Fact]
    public void The_fifth_counted_win_opens_the_rating_popup_when_the_buttons_appear()
    {
        var prefs = DataManager.Instance.AllPrefs;
        prefs.acceptShowRate = true;
        prefs.countWinShowRate = 3;
        Open(_t, 1);
        Win(_t);                                                    // the fourth: no request
        Assert.False(PopupRate.Instance.IsAlive());
        Assert.Equal(4, prefs.countWinShowRate);

        Click(_t, Button(PopupWin.Instance, "ButtonNext"));
        WaitForPlay(_t, 2);
        new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(_t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.GameObject.ActiveInHierarchy, 40), "no win popup");
        Assert.False(PopupRate.Instance.IsAlive());                // not during the content fade
        Assert.True(_t.RunUntil(() => PopupWin.Instance.ButtonsShown, 2));
        Assert.True(PopupRate.Instance.IsAlive() && PopupRate.Instance.GameObject.ActiveInHierarchy, "no rating popup");
        Assert.True(PopupRate.Instance.Transform.GetSiblingIndex() > PopupWin.Instance.Transform.GetSiblingIndex(), "the rating popup is under the win popup");
        Assert.False(prefs.acceptShowRate);                         // at most once a day
    }

    [Fact]
    public void Each_win_adds_10_percent_and_the_tenth_fills_the_bar_and_offers_the_next_hero_then_the_bar_runs_back()
    {
        DataManager.Instance.FreeHeroPrefs.count = 8;
        Open(_t, 1);
        var popup = Win(_t);
        Assert.Equal("90%", popup.FreeHeroes.txtTimes.Value);
        Assert.Equal(0.9f, popup.FreeHeroes.imgBar.FillAmount, 3);
        Assert.Equal(1, popup.FreeHeroes.heroID);                   // the lowest-numbered hero not owned
        Assert.False(PopupFreeHeroes.Instance.IsAlive());

        Click(_t, Button(popup, "ButtonNext"));
        WaitForPlay(_t, 2);
        popup = Win(_t);
        Assert.Equal("100%", popup.FreeHeroes.txtTimes.Value);
        var offer = PopupFreeHeroes.Instance;
        Assert.True(offer.IsAlive() && offer.GameObject.ActiveInHierarchy, "no free-hero offer");
        Assert.Equal(1, offer.heroID);
        Assert.False(offer.objButtonClose.ActiveSelf);              // the close button comes after 2 s
        _t.Seconds(2.1f);
        Click(_t, Button(offer, "ButtonClose"));
        _t.Seconds(0.2f);
        Assert.Equal(0, DataManager.Instance.FreeHeroPrefs.count);  // spent, taken or not
        Assert.Equal("0%", popup.FreeHeroes.txtTimes.Value);
        Assert.False(DataManager.Instance.HeroPrefs.Unlocked(1));
    }

    [Fact]
    public void Taking_the_offer_by_video_owns_and_chooses_the_hero_at_once_and_the_rating_request_opens_on_top_of_it()
    {
        DataManager.Instance.FreeHeroPrefs.count = 9;
        var prefs = DataManager.Instance.AllPrefs;
        prefs.acceptShowRate = true;
        prefs.countWinShowRate = 4;
        Open(_t, 1);
        Win(_t);
        var offer = PopupFreeHeroes.Instance;
        Assert.True(offer.IsAlive() && offer.GameObject.ActiveInHierarchy, "no free-hero offer");
        Assert.True(PopupRate.Instance.IsAlive() && PopupRate.Instance.GameObject.ActiveInHierarchy, "no rating popup");
        Assert.True(PopupRate.Instance.Transform.GetSiblingIndex() > offer.Transform.GetSiblingIndex(), "the rating popup is not on top");

        PopupRate.Dissmiss();
        _t.Seconds(0.4f);
        Click(_t, Button(offer, "ButtonUnlockHero"));
        Assert.Contains("show video claim_skin", _ads.Calls);
        _ads.RaiseRewarded(PlacementKeys.claim_skin);
        _t.Frames(1);
        var heroes = DataManager.Instance.HeroPrefs;
        Assert.True(heroes.Unlocked(1));
        Assert.Equal(1, heroes.heroIDSelected);
        Assert.Equal(0, DataManager.Instance.FreeHeroPrefs.count);
        Assert.Null(PopupFreeHeroes.Instance);
    }

    [Fact]
    public void With_every_hero_owned_the_win_shows_no_bar_and_its_buttons_come_at_once()
    {
        DataManager.Instance.HeroPrefs.UnlockAllHero();
        DataManager.Instance.FreeHeroPrefs.count = 9;
        Open(_t, 1);
        var popup = Win(_t);
        Assert.False(popup.FreeHeroes.bg.ActiveSelf);
        Assert.False(PopupFreeHeroes.Instance.IsAlive());
        Assert.Equal(10, DataManager.Instance.FreeHeroPrefs.count);   // the wins still count
    }

    [Fact]
    public void An_offer_left_open_when_the_application_stopped_comes_again_on_the_next_win()
    {
        DataManager.Instance.FreeHeroPrefs.count = 10;              // saved while the offer was open
        Open(_t, 1);
        new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(_t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.GameObject.ActiveInHierarchy, 40), "no win popup");
        var bar = PopupWin.Instance.FreeHeroes;
        Assert.Equal("100%", bar.txtTimes.Value);                   // the progress before this win
        Assert.True(_t.RunUntil(() => PopupWin.Instance.GoldPaid, 2));
        Assert.Equal("90%", bar.txtTimes.Value);                    // drops back one win ...
        Assert.True(_t.RunUntil(() => PopupFreeHeroes.Instance.IsAlive(), 1), "no free-hero offer");
        Assert.Equal("100%", bar.txtTimes.Value);                   // ... and fills again, with the offer
        Assert.Equal(10, DataManager.Instance.FreeHeroPrefs.count);
    }
}

