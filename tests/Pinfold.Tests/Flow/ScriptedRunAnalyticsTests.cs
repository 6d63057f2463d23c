using System.Numerics;
using System.Text.Json;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Flow;
// The simple popup family's classes of the same names live in the global namespace.
using BasePopup = Game.UI.BasePopup;

/// <summary>
/// A whole session played the way a player would, on the shipped start-up and the desktop services (the
/// simulated ad service, the JSON-lines analytics file in the data directory): start, win level 1, lose level 2
/// twice and skip it from the lose popup, then skip level 3 with the in-level video. What reaches analytics.jsonl
/// is checked line by line.
/// </summary>
public class ScriptedRunAnalyticsTests
{
    /// <summary>Level 1 plays map 1 (won by its solution), level 2 plays map 5 (lost by its recorded wrong
    /// attempt: the hero drops into the pit), level 3 plays map 3.</summary>
    static DB_LevelMap Table()
    {
        var db = new DB_LevelMap { sheetName = "LevelMap" };
        int[] maps = { 1, 5, 3 };
        for (int i = 0; i < maps.Length; i++) db.levelMaps[i] = new DB_LevelMap_Model { level = i + 1, mapID = maps[i] };
        return db;
    }

    static void Click(GameTestEngine t, Transform uiObject)
    {
        Assert.True(uiObject.GameObject.ActiveInHierarchy, uiObject.GameObject.Name + " is not on screen");
        var p = uiObject.Position;
        t.Input.ScriptDown(new Vector2(p.X, p.Y));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    /// <summary>No transition cover on screen (it catches presses while it fades).</summary>
    static bool Uncovered => EngineObject.FindObjectOfType<PopupGameTransition>() == null;

    static void WaitForLevel(GameTestEngine t, int level)
    {
        Assert.True(t.RunUntil(() => GameMode.HasInstance && GameMode.Instance.level == level && GameMode.Instance.gameState == GameState.Playing, 10),
            $"level {level} did not open");
        t.Frames(1); // the level's first frame puts up the cover it then fades away
        Assert.True(t.RunUntil(() => Uncovered, 3), $"level {level} stayed covered");
    }

    /// <summary>Plays the open level (its solution, or the attempt given) until its result popup shows its buttons.</summary>
    static BasePopup PlayToResult(GameTestEngine t, LevelSolution attempt)
    {
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        if (attempt != null) player.Play(attempt);
        Assert.True(t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.ButtonsShown
                                     || PopupLose.Instance.IsAlive() && PopupLose.Instance.ButtonsShown, 40), "the level did not end");
        EngineObject.Destroy(player.GameObject);
        t.Seconds(0.3f); // the buttons pop in from scale 0 in 0.25 s
        return PopupWin.Instance.IsAlive() ? PopupWin.Instance : PopupLose.Instance;
    }

    static Transform Button(BasePopup popup, string name)
        => popup.GameObject.GetComponentsInChildren<UIButton>(true).Single(b => b.GameObject.Name == name).Transform;

    /// <summary>Each line of the file as "name p1=v1 p2=v2 ..." (or "property name=value"), in the file's order;
    /// every line must carry its time.</summary>
    static List<string> Lines(string path)
    {
        var lines = new List<string>();
        foreach (string line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.True(root.TryGetProperty("time", out var time) && time.TryGetDateTime(out _), "no time on " + line);
            if (root.TryGetProperty("userProperty", out var property))
            {
                lines.Add($"property {property.GetString()}={root.GetProperty("value").GetString()}");
                continue;
            }
            var words = new List<string> { root.GetProperty("name").GetString() };
            foreach (var p in root.GetProperty("params").EnumerateObject()) words.Add($"{p.Name}={p.Value.GetInt64()}");
            lines.Add(string.Join(" ", words));
        }
        return lines;
    }

    [Fact]
    public void Start_win_level_1_lose_level_2_skip_it_from_the_lose_popup_and_skip_level_3_in_level_logs_each_step_in_order()
    {
        using var t = new GameTestEngine();
        Settings.Override("ads.countdownSeconds", "0");
        Settings.Override("analytics.checkSeconds", "0");
        DataConnector.Instance.DB_LevelMap = Table();
        _ = DataManager.Instance;
        _ = AdsManager.Instance;
        _ = AnalyticsManager.Instance;
        _ = SocialManager.Instance;
        var ads = (SimulatedAdMediation)AdsManager.Instance.Mediation;

        // Start: the loader lets the menu in; Start plays the saved level, the first.
        t.Engine.Scenes.LoadScene(SceneKeys.Loading);
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == SceneKeys.Main, 10), "the menu did not open");
        t.Frames(1);
        Assert.True(t.RunUntil(() => Uncovered, 3), "the menu stayed covered");
        // The check answers on a worker thread; on a loaded machine that can take a moment of real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!AnalyticsManager.Instance.isLogEvent && clock.Elapsed.TotalSeconds < 10) { Thread.Sleep(5); t.Frames(1); }
        Assert.True(AnalyticsManager.Instance.isLogEvent, "analytics never became ready");
        var menu = t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Menu Canvas").Transform;
        Click(t, menu.Find("Safe/StartPulse/ButtonStart"));
        WaitForLevel(t, 1);

        var won = PlayToResult(t, null);
        Assert.IsType<PopupWin>(won);
        int timeWin = DataManager.Instance.GameInfoPrefs.GetLevelInfo(1).timeWin;
        Click(t, Button(won, "ButtonNext"));
        WaitForLevel(t, 2);

        var wrong = LevelSolution.ReadWrong(GameMode.Instance.LevelPrefab).Single(a => a.outcome == "lose");
        var lost = PlayToResult(t, wrong);
        Assert.IsType<PopupLose>(lost);
        Click(t, Button(lost, "ButtonReplay"));
        WaitForLevel(t, 2);

        lost = PlayToResult(t, wrong);
        Click(t, Button(lost, "ButtonSkip"));
        var video = ads.Showing;
        Assert.NotNull(video);
        Click(t, video.Transform.Find("ButtonClose"));
        Assert.Null(ads.Showing);
        WaitForLevel(t, 3);
        Assert.Equal(2, DataManager.Instance.GameInfoPrefs.level);   // a skip is not a win

        Assert.True(AdsManager.Instance.IsRewardedAdReady(), "no video ready");
        var bar = t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "GameUI Canvas").Transform;
        Click(t, bar.Find("Safe/Bar/ButtonSkip"));
        video = ads.Showing;
        Assert.NotNull(video);
        Assert.Equal(0, Time.TimeScale);                         // the level stands still behind the video
        Click(t, video.Transform.Find("ButtonClose"));
        Assert.Null(ads.Showing);
        var skipped = PlayToResult(t, null);
        Assert.IsType<PopupWin>(skipped);
        Assert.Equal(2, DataManager.Instance.GameInfoPrefs.level);   // level 3 was not the highest unlocked one

        string file = Path.Combine(t.DataDir, JsonLinesAnalytics.FileName);
        Assert.Equal(new[]
        {
            // Level 1 won: the win popup sets the level property, pays, and reports itself when Next leaves it
            // (no interstitial: the saved level is then 2).
            "property player_level=1",
            "event_gold level_map=1 out_buy_skin=0 out_buy_random_skin=0 in_win=1 in_win_video=0 in_shop=0",
            $"popup_lose level_map=1 open=1 click_video=0 video_success=0 video_load_fail=0 video_click_close=0 click_next=1 click_home=0 click_replay=0 time_win={timeWin} time_lose=0 sum_lose=0",
            // Level 2 lost, replayed (the first counted press: no interstitial), lost again and skipped by video.
            "popup_lose level_map=2 click_replay=1 click_skip=0 click_home=0",
            "popup_lose level_map=2 click_replay=0 click_skip=1 click_home=0",
            "event_open_ads level_map=3 skip_level_in_game=0 skip_level_popup_lose=1 reward_win=0 claim_skin=0 claim_gold_shop=0",
            // Level 3 skipped in the level: the hero wins, and the win popup opens and pays.
            "event_open_ads level_map=3 skip_level_in_game=1 skip_level_popup_lose=0 reward_win=0 claim_skin=0 claim_gold_shop=0",
            "property player_level=3",
            "event_gold level_map=3 out_buy_skin=0 out_buy_random_skin=0 in_win=1 in_win_video=0 in_shop=0",
        }, Lines(file));
    }
}
