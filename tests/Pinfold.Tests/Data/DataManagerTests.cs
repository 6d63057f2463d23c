/*
 * Runs the data managers through whole launches: start, play, pause, quit, kill and relaunch.
 * Start builds a new engine and new platform services over the same directory, so whatever
 * survives a relaunch was read from disk. The managers are created on the first access to
 * Instance, which lets a test prepare files, content or the device time before anything loads.
 * Tests change _deviceUtc and _content to steer the clock and the databases.
 */
using System.Text.Json;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Data;

/// <summary>The managers in a running headless engine, over the shipped databases and a temporary data directory.</summary>
public class DataManagerTests : IDisposable
{
    sealed class FixedDevice : IDevice
    {
        public string SystemLanguage => "English";
    }

    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pinfold-data-" + Guid.NewGuid().ToString("N"));
    string _content; // null: the shipped content
    /// <summary>
    /// The clock's delegate reads this field on each call, so a change reaches a running engine as
    /// well as the next launch.
    /// </summary>
    DateTime _deviceUtc = new(2025, 7, 1, 9, 0, 0, DateTimeKind.Utc);
    Pinfold.Engine.Engine _engine;

    public DataManagerTests() => Start();

    /// <summary>One launch: a fresh engine and fresh platform services over the same data directory.</summary>
    void Start()
    {
        // One storage serves both the profile and the guarded clock, so the clock's record lies
        // beside the profile and outlives a relaunch.
        var storage = new SaveStorage(_dataDir);
        _engine = new Pinfold.Engine.Engine(_content, _dataDir);
        _engine.Log.Echo = false;
        PlatformServices.SaveStorage = new DesktopSaveStorage(storage);
        PlatformServices.Clock = new DesktopClock(new GuardedClock(() => _deviceUtc, storage));
        PlatformServices.Device = new FixedDevice();
    }

    /// <summary>The process ends without any pause or quit notification (killed).</summary>
    void Kill() => _engine.Dispose();

    /// <summary>
    /// Sends no quit notification, so a test that wants its changes kept must call NotifyQuit or
    /// NotifyPause first.
    /// </summary>
    void Relaunch()
    {
        _engine.Dispose();
        Start();
    }

    public void Dispose()
    {
        _engine.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    string StoredText => File.ReadAllText(Path.Combine(_dataDir, "gameData"));
    /// <summary>
    /// Sorted ordinally, and empty rather than failing when the directory does not exist yet.
    /// </summary>
    string[] DataFiles => Directory.Exists(_dataDir) ? Directory.GetFiles(_dataDir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    [Fact]
    public void First_access_creates_both_managers_with_a_first_run_profile_sized_by_the_shipped_databases()
    {
        var manager = DataManager.Instance;

        Assert.Same(manager, DataManager.Instance);
        Assert.Equal("DataManager_Singleton", manager.GameObject.Name);
        Assert.Equal("DontDestroyOnLoad", manager.GameObject.Scene.Name);
        // Asked before the test touches DataConnector.Instance, so it shows that creating the
        // manager created the connector too.
        Assert.True(DataConnector.HasInstance);
        Assert.Equal(DataConnector.Instance.DB_LevelMap.Count(), manager.GameInfoPrefs.lstLevelInfo.Count);
        Assert.True(manager.GameInfoPrefs.lstLevelInfo.Count >= 12);
        Assert.Equal(7, manager.HeroPrefs.lstHero.Count);
        Assert.True(manager.HeroPrefs.Unlocked(0));
        Assert.Equal(DataConnector.Instance.DB_Shop.Count(), manager.ShopPrefs.lstShop.Count);
        Assert.Equal("English", manager.AllPrefs.curLanguage);
        Assert.True(manager.isNextDay);
        Assert.DoesNotContain("gameData", DataFiles);   // the profile is written only when the application pauses or quits
    }

    [Fact]
    public void Gold_earned_is_stored_on_pause_and_lost_when_the_process_is_killed_first()
    {
        DataManager.Instance.GameInfoPrefs.AddGold(30);
        // The pause stores 30. The 500 added afterwards lives only in memory and goes with the
        // killed process.
        _engine.NotifyPause(true);
        DataManager.Instance.GameInfoPrefs.AddGold(500);
        Kill();
        Start();

        Assert.Equal(30, DataManager.Instance.GameInfoPrefs.gold);
        // The relaunch happens at the same device time, so the stored day still counts as today.
        Assert.False(DataManager.Instance.isNextDay);
    }

    [Fact]
    public void Pause_resume_and_quit_each_write_the_whole_profile()
    {
        var manager = DataManager.Instance;
        int saves = 0;
        manager.OnSave = () => saves++;
        manager.GameInfoPrefs.AddGold(45);

        _engine.NotifyPause(true);
        string afterPause = StoredText;
        // Resuming saves too, as the count of three below shows; the text stays equal because
        // nothing changed in between.
        _engine.NotifyPause(false);
        Assert.Equal(afterPause, StoredText);
        manager.GameInfoPrefs.level = 4;
        _engine.NotifyQuit();

        Assert.Equal(3, saves);
        using var doc = JsonDocument.Parse(StoredText);
        Assert.Equal(new[] { "AllPrefs", "AudioPrefs", "DayPrefs", "FreeHeroPrefs", "GameConfigPrefs", "GameInfoPrefs", "HeroPrefs", "ShopPrefs" },
            doc.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(4, doc.RootElement.GetProperty("GameInfoPrefs").GetProperty("level").GetInt32());
        Assert.Contains("clock", DataFiles);
    }

    /// <summary>
    /// The first cause stops the save before anything reaches the disk, the second at the file
    /// system, so both kinds of failure are covered.
    /// </summary>
    public static TheoryData<string> SaveFailures => new() { "value the serializer refuses", "target taken by a folder" };

    /// <summary>Whatever stops a write, the previous profile stays, the game goes on, and a later save succeeds.</summary>
    [Theory]
    [MemberData(nameof(SaveFailures))]
    public void A_failed_save_is_logged_once_and_the_next_save_after_the_cause_is_gone_writes_the_profile(string failure)
    {
        var manager = DataManager.Instance;
        manager.GameInfoPrefs.AddGold(20);
        _engine.NotifyPause(true);
        string before = StoredText;
        string target = Path.Combine(_dataDir, "gameData");

        Action mend;
        if (failure == "value the serializer refuses")
        {
            manager.AudioPrefs.music = float.NaN; // JSON has no NaN: the serializer throws, not the disk
            mend = () => manager.AudioPrefs.music = 0.5f;
        }
        else
        {
            // The file has to go first, because a directory cannot be created over it. The folder
            // stays empty, so a plain Directory.Delete is enough to mend it.
            File.Delete(target);
            Directory.CreateDirectory(target);
            mend = () => Directory.Delete(target);
        }
        // This gold is added after the last good save, so the 25 at the end (20 + 5) proves that
        // the later save wrote current data.
        manager.GameInfoPrefs.AddGold(5);
        Log.Reset();
        // Pause, resume, pause: three attempts that all fail but may leave only one error line.
        for (int i = 0; i < 3; i++) _engine.NotifyPause(i % 2 == 0);

        Assert.Single(Log.Errors, l => l.Contains("Could not write the profile"));
        // Comparable only in this case, since the other one deleted the stored file itself.
        if (failure == "value the serializer refuses") Assert.Equal(before, StoredText);

        mend();
        _engine.NotifyQuit();
        Assert.Equal(25, JsonDocument.Parse(StoredText).RootElement.GetProperty("GameInfoPrefs").GetProperty("gold").GetInt32());
        Assert.Contains(Log.Lines, l => l.Contains("The profile is written again"));
    }

    [Fact]
    public void An_unreadable_profile_is_kept_aside_and_a_first_run_profile_starts()
    {
        Directory.CreateDirectory(_dataDir);
        // The JSON breaks off inside an object, so it cannot be parsed at all, unlike a profile
        // with a single bad value.
        File.WriteAllText(Path.Combine(_dataDir, "gameData"), "{ \"GameInfoPrefs\": { \"gold\": 9000, ");
        Relaunch();

        var manager = DataManager.Instance;

        Assert.Equal(0, manager.GameInfoPrefs.gold);
        Assert.Equal(1, manager.GameInfoPrefs.level);
        string aside = Assert.Single(DataFiles, n => n.StartsWith("gameData.unreadable-"));
        Assert.Contains(Log.Errors, l => l.Contains("\"gameData\"") && l.Contains(aside));
        _engine.NotifyQuit();
        // Read after the quit has written a new profile, to show that the copy set aside keeps the
        // damaged text unchanged.
        Assert.Equal("{ \"GameInfoPrefs\": { \"gold\": 9000, ", File.ReadAllText(Path.Combine(_dataDir, aside)));
        Assert.Equal(0, JsonDocument.Parse(StoredText).RootElement.GetProperty("GameInfoPrefs").GetProperty("gold").GetInt32());
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_leaves_the_previous_profile_readable()
    {
        DataManager.Instance.GameInfoPrefs.AddGold(250);
        _engine.NotifyQuit();
        // The process died while writing the next save: only the temporary file, half written, was left.
        using (var ended = System.Diagnostics.Process.Start("true")!)
        {
            ended.WaitForExit();
            File.WriteAllText(Path.Combine(_dataDir, $".gameData.tmp-{ended.Id}-1"), "{ \"GameInfoPrefs\": { \"gold\": 99");
        }
        Relaunch();

        Assert.Equal(250, DataManager.Instance.GameInfoPrefs.gold);
        _engine.NotifyPause(true);
        // The stale temporary file is gone once the next save is through.
        Assert.DoesNotContain(DataFiles, n => n.Contains(".tmp-"));
    }

    [Fact]
    public void Setting_the_clock_back_between_launches_does_not_start_a_new_day()
    {
        var manager = DataManager.Instance;
        // A new day sets this back to true, so false after a relaunch shows that no new day began.
        manager.AllPrefs.acceptShowRate = false;
        _engine.NotifyQuit();

        _deviceUtc = _deviceUtc.AddDays(-40);
        Relaunch();
        Assert.False(DataManager.Instance.isNextDay);
        Assert.Equal(0, DataManager.Instance.DayPrefs.day);
        Assert.False(DataManager.Instance.AllPrefs.acceptShowRate);

        // From 1 July the clock went to 22 May and now to 3 July, two days past the first launch.
        // The day counter still becomes 1: it counts new days seen, not days elapsed.
        _deviceUtc = _deviceUtc.AddDays(42);
        Relaunch();
        Assert.True(DataManager.Instance.isNextDay);
        Assert.Equal(1, DataManager.Instance.DayPrefs.day);
        Assert.True(DataManager.Instance.AllPrefs.acceptShowRate);
    }

    [Fact]
    public void A_connector_placed_with_a_database_keeps_it_and_loads_only_the_others()
    {
        var go = new GameObject("Data");
        // The object is inactive while the component is added, so the hero table can be assigned
        // before activation loads the missing ones.
        go.SetActive(false);
        var connector = go.AddComponent<DataConnector>();
        var heroes = Fixtures.Heroes(RewardState.CLAIMED, RewardState.CLAIMED);
        connector.DB_Hero = heroes;
        go.SetActive(true);

        Assert.Same(connector, DataConnector.Instance);
        Assert.Same(heroes, connector.DB_Hero);
        // The other tables are the shipped ones (their row counts grow as levels are added).
        Assert.Equal(((DB_LevelMap)ContentLoader.LoadData(typeof(DB_LevelMap), "DB/DB_LevelMap")).Count(), connector.DB_LevelMap.Count());
        Assert.Equal(((DB_Map)ContentLoader.LoadData(typeof(DB_Map), "DB/DB_Map")).Count(), connector.DB_Map.Count());
        Assert.Equal(((DB_Shop)ContentLoader.LoadData(typeof(DB_Shop), "DB/DB_Shop")).Count(), connector.DB_Shop.Count());
        // The profile is sized by the placed table of two heroes, not by the seven that ship.
        Assert.Equal(2, DataManager.Instance.HeroPrefs.lstHero.Count);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays()
    {
        var first = DataManager.Instance;
        var duplicate = new GameObject("Another").AddComponent<DataManager>();
        // One frame is run before checking that the duplicate and its object are gone.
        _engine.RunFrame(1f / 60f);

        Assert.False(duplicate.IsAlive());
        Assert.False(duplicate.GameObject.IsAlive());
        // The duplicate never loaded a profile of its own.
        Assert.Null(duplicate.gameData);
        Assert.Same(first, DataManager.Instance);
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void A_missing_database_asset_leaves_an_empty_table_and_is_logged()
    {
        // The content lies inside the data directory, so Dispose removes it as well.
        string content = Path.Combine(_dataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "DB"));
        File.Copy(ContentLoader.FullPath("settings", ".json"), Path.Combine(content, "settings.json"));
        // DB_Shop is left out on purpose; the other tables are copied so that it is the only one
        // missing.
        foreach (string name in new[] { "DB_LevelMap", "DB_Map", "DB_Hero" })
            File.Copy(ContentLoader.FullPath("DB/" + name, ".json"), Path.Combine(content, "DB", name + ".json"));
        _content = content;
        Relaunch();

        var connector = DataConnector.Instance;

        // An empty table, not a null: every lookup answers "none", which its callers handle.
        Assert.Equal(0, connector.DB_Shop.Count());
        Assert.Null(connector.DB_Shop.GetModel(0));
        Assert.True(connector.DB_Hero.Count() > 0);
        Assert.Contains(Log.Errors, l => l.Contains("DB/DB_Shop.json"));
    }
}
