using System.Numerics;
using System.Text.Json;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Flow;

/// <summary>
/// A whole session played the way a player would, on the shipped start-up and the desktop services (the
/// simulated ad service, the JSON-lines analytics file in the data directory): start, win level 1, lose
/// level 2, then skip level 2 with the in-level video. What reaches analytics.jsonl is checked line by line.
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

    static ResultBanner PlayToResult(GameTestEngine t, LevelSolution attempt)
    {
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        if (attempt != null) player.Play(attempt);
        Assert.True(t.RunUntil(() => ResultBanner.Current.IsAlive() && ResultBanner.Current.GameObject.ActiveInHierarchy, 40), "the level did not end");
        EngineObject.Destroy(player.GameObject);
        t.Frames(1);
        return ResultBanner.Current;
    }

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
    public void Start_win_level_1_lose_level_2_and_skip_it_by_video_leaves_exactly_the_skips_event_in_analytics()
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
        Assert.True(won.IsWin);
        Click(t, won.Transform.Find("Panel/Buttons/Next"));
        WaitForLevel(t, 2);

        var wrong = LevelSolution.ReadWrong(GameMode.Instance.LevelPrefab).Single(a => a.outcome == "lose");
        var lost = PlayToResult(t, wrong);
        Assert.False(lost.IsWin);
        Click(t, lost.Transform.Find("Panel/Buttons/Replay"));
        WaitForLevel(t, 2);

        Assert.True(AdsManager.Instance.IsRewardedAdReady(), "no video ready");
        var bar = t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "GameUI Canvas").Transform;
        Click(t, bar.Find("Safe/Bar/ButtonSkip"));
        var video = ads.Showing;
        Assert.NotNull(video);
        Assert.Equal(0, Time.TimeScale);                         // the level stands still behind the video
        Click(t, video.Transform.Find("ButtonClose"));
        Assert.Null(ads.Showing);
        var skipped = PlayToResult(t, null);
        Assert.True(skipped.IsWin);
        Assert.Equal(3, DataManager.Instance.GameInfoPrefs.level);

        string file = Path.Combine(t.DataDir, JsonLinesAnalytics.FileName);
        Assert.Equal(new[]
        {
            // The in-level skip's watched video: the level, then the flag of its placement.
            "event_open_ads level_map=2 skip_level_in_game=1 skip_level_popup_lose=0 reward_win=0 claim_skin=0 claim_gold_shop=0",
        }, Lines(file));
    }
}
