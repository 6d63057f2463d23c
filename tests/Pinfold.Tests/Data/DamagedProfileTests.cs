/*
 * Saves a healthy profile, damages one value in the stored JSON, loads it again and checks that
 * only that value changed. Each row of Damages gives the path to overwrite, the raw JSON to put
 * there and a text for the expected outcome. Set applies the damage, and a switch on the expected
 * text reads the matching value back. The repaired profile is then saved and loaded once more to
 * show that the repair lasts.
 */
using System.Text.Json.Nodes;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;
using static Pinfold.Tests.Data.Fixtures;

namespace Pinfold.Tests.Data;

/// <summary>
/// A profile with one damaged or out-of-range value keeps everything else: the value takes its default or is
/// repaired, one error line names it, and the document is not put aside.
/// </summary>
public class DamagedProfileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the cases do not share a directory.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinfold-damaged-" + Guid.NewGuid().ToString("N"));
    readonly Pinfold.Engine.Engine _engine;

    public DamagedProfileTests()
    {
        _engine = new Pinfold.Engine.Engine(dataDirectory: _dir);
        _engine.Log.Echo = false;
    }

    public void Dispose()
    {
        _engine.Dispose();
        // A directory that was never created also raises an IOException, so it is ignored here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The rows mix wrong types with values that parse but do not fit: 5000000000 exceeds a 32-bit
    /// integer, -40 is negative gold, and hero 17 does not exist among three. The third column must
    /// match an arm of the switch in the test, or that switch throws.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        // record path, stored value (raw JSON), what the loaded profile shows
        { "AudioPrefs.music", "\"loud\"", "music 0.7" },
        { "GameInfoPrefs.gold", "5000000000", "gold 0" },
        { "GameInfoPrefs.gold", "-40", "gold 0" },
        { "HeroPrefs.lstHero[1].rewardState", "\"OWNED\"", "hero1 LOCKED" },
        { "HeroPrefs.heroIDSelected", "17", "selected 0" },
        { "DayPrefs.firstTimeOpenApp", "9223372036854775807", "day start today" },
        { "GameInfoPrefs.lstLevelInfo[2]", "\"x\"", "level3 time 0" },
        { "ShopPrefs", "5", "shop first run" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void One_bad_value_takes_its_default_or_is_repaired_and_the_rest_of_the_profile_is_kept(string path, string raw, string shows)
    {
        var now = Local(2025, 5, 4);
        var storage = new DesktopSaveStorage(new SaveStorage(_dir));
        var data = GameDataLoader.Load(new GameData(), Context(now, levels: 6, heroes: 3, shop: 2));
        // The values differ from what a damaged one falls back to, so a kept value can be told
        // from a reset one: gold is 250, not 0, and music 0.3, not 0.7.
        data.GameInfoPrefs.gold = 250;
        data.GameInfoPrefs.level = 5;
        // Levels count from 1 and the list from 0, so the time of level 3 is read back from
        // lstLevelInfo[2].
        data.GameInfoPrefs.SetTimeWin(3, 41);
        data.HeroPrefs.Unlock(1);
        data.HeroPrefs.heroIDSelected = 1;
        data.ShopPrefs.lstShop[1].Unlock();
        data.AudioPrefs.music = 0.3f;
        data.DayPrefs.day = 9;
        storage.Save("gameData", data);
        string file = Path.Combine(_dir, "gameData");
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        Set(root, path, JsonNode.Parse(raw));
        File.WriteAllText(file, root.ToJsonString());
        _engine.MakeCurrent();
        // Clears what the setup logged, so the errors checked below come from the damaged load.
        Log.Reset();

        var loaded = GameDataLoader.Load(storage.Load<GameData>("gameData"), Context(now, levels: 6, heroes: 3, shop: 2));

        // A profile put aside would show up here as a second file.
        Assert.Equal(new[] { "gameData" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Contains(Log.Errors, line => line.Contains(path));
        // Arms built from the loaded value put the actual value in the failure message instead of
        // a bare true or false.
        string seen = shows switch
        {
            "music 0.7" => $"music {loaded.AudioPrefs.music}",
            "gold 0" => $"gold {loaded.GameInfoPrefs.gold}",
            "hero1 LOCKED" => $"hero1 {loaded.HeroPrefs.lstHero[1].rewardState}",
            "selected 0" => $"selected {loaded.HeroPrefs.heroIDSelected}",
            "day start today" => StoredTime.ToLocal(loaded.DayPrefs.firstTimeOpenApp) == now ? "day start today" : "day start " + loaded.DayPrefs.firstTimeOpenApp,
            "level3 time 0" => $"level3 time {loaded.GameInfoPrefs.lstLevelInfo[2].timeWin}",
            "shop first run" => loaded.ShopPrefs.lstShop.All(s => s.rewardState == RewardState.UNLOCKED) && loaded.ShopPrefs.lstShop.Count == 2 ? "shop first run" : "shop kept",
            _ => throw new ArgumentException(shows),
        };
        Assert.Equal(shows, seen);
        // Everything the damage did not touch is as saved.
        if (!path.StartsWith("GameInfoPrefs.gold")) Assert.Equal(250, loaded.GameInfoPrefs.gold);
        Assert.Equal(5, loaded.GameInfoPrefs.level);
        if (!path.StartsWith("GameInfoPrefs.lstLevelInfo")) Assert.Equal(41, loaded.GameInfoPrefs.lstLevelInfo[2].timeWin);
        // The damaged level entry is replaced in its place, not dropped, so the list still has
        // six.
        Assert.Equal(6, loaded.GameInfoPrefs.lstLevelInfo.Count);
        if (!path.StartsWith("HeroPrefs.lstHero")) Assert.Equal(RewardState.CLAIMED, loaded.HeroPrefs.lstHero[1].rewardState);
        if (!path.StartsWith("HeroPrefs.heroIDSelected")) Assert.Equal(1, loaded.HeroPrefs.heroIDSelected);
        if (!path.StartsWith("AudioPrefs")) Assert.Equal(0.3f, loaded.AudioPrefs.music);
        if (!path.StartsWith("ShopPrefs")) Assert.Equal(RewardState.CLAIMED, loaded.ShopPrefs.lstShop[1].rewardState);
        Assert.Equal(9, loaded.DayPrefs.day);

        // And the repaired profile saves and reads back without a complaint.
        storage.Save("gameData", loaded);
        Log.Reset();
        GameDataLoader.Load(storage.Load<GameData>("gameData"), Context(now, levels: 6, heroes: 3, shop: 2));
        Assert.Empty(Log.Errors);
    }

    /// <summary>Sets "A.b[2].c" in the document.</summary>
    static void Set(JsonNode root, string path, JsonNode value)
    {
        // For "HeroPrefs.lstHero[1].rewardState" the walk enters HeroPrefs, then element 1 of
        // lstHero, and assigns rewardState on the last step. Only the last step writes; the
        // earlier ones must already exist in the document.
        JsonNode node = root;
        string[] steps = path.Split('.');
        for (int i = 0; i < steps.Length; i++)
        {
            string step = steps[i];
            int bracket = step.IndexOf('[');
            string name = bracket < 0 ? step : step[..bracket];
            bool last = i == steps.Length - 1;
            if (bracket < 0)
            {
                if (last) node[name] = value; else node = node[name]!;
                continue;
            }
            // Takes the digits between the bracket and the closing character, so "lstHero[1]"
            // gives 1.
            int index = int.Parse(step[(bracket + 1)..^1]);
            var array = node[name]!.AsArray();
            if (last) array[index] = value; else node = array[index]!;
        }
    }
}
