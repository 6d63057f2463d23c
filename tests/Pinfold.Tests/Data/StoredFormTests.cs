/*
 * Pins the JSON form of the saved profile: member names, enum text, nulls and the binary form of
 * times. One test saves a profile through DesktopSaveStorage, inspects the raw file with
 * JsonDocument and loads it back; the others convert times directly or load hand-written JSON. A
 * renamed field fails here, which matters because unknown members are ignored on load and the old
 * value would be dropped silently.
 */
using System.Text.Json;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;
using static Pinfold.Tests.Data.Fixtures;

namespace Pinfold.Tests.Data;

public class StoredFormTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinfold-form-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The time test never creates the folder. Delete then throws DirectoryNotFoundException,
        // which is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_profile_document_uses_the_record_and_field_names_and_enum_names()
    {
        var storage = new DesktopSaveStorage(new SaveStorage(_dir));
        var data = GameDataLoader.Load(new GameData(), Context(Local(2025, 5, 4), levels: 2, heroes: 2, shop: 1));
        // A null record must be written as an explicit null, not left out, and must still be null
        // after loading.
        data.FreeHeroPrefs = null;
        storage.Save("gameData", data);

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "gameData")));
        var root = doc.RootElement;
        Assert.Equal(new[] { "AllPrefs", "AudioPrefs", "DayPrefs", "FreeHeroPrefs", "GameConfigPrefs", "GameInfoPrefs", "HeroPrefs", "ShopPrefs" },
            root.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("FreeHeroPrefs").ValueKind);

        // Returns the sorted member names, so the lists below check which fields exist and not
        // their order.
        string[] Fields(JsonElement e) => e.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "day", "dayToString", "firstTimeOpenApp" }, Fields(root.GetProperty("DayPrefs")));
        Assert.Equal(new[] { "acceptShowRate", "countWinShowRate", "curLanguage", "isRate" }, Fields(root.GetProperty("AllPrefs")));
        Assert.Equal(new[] { "countShowWinMultiplyReward", "gold", "level", "lstLevelInfo" }, Fields(root.GetProperty("GameInfoPrefs")));
        Assert.Equal(new[] { "sumCountLose", "sumTimeLose", "timeWin" }, Fields(root.GetProperty("GameInfoPrefs").GetProperty("lstLevelInfo")[0]));
        Assert.Equal(new[] { "music", "sound" }, Fields(root.GetProperty("AudioPrefs")));
        Assert.Equal(new[] { "colorSafe", "fullScreen", "hd", "vibravition", "windowHeight", "windowWidth" }, Fields(root.GetProperty("GameConfigPrefs")));
        Assert.Equal(new[] { "countUnlockRandomHero", "heroIDSelected", "lstHero" }, Fields(root.GetProperty("HeroPrefs")));
        Assert.Equal(new[] { "heroID", "rewardState" }, Fields(root.GetProperty("HeroPrefs").GetProperty("lstHero")[0]));
        Assert.Equal(new[] { "lstShop" }, Fields(root.GetProperty("ShopPrefs")));

        Assert.Equal("CLAIMED", root.GetProperty("HeroPrefs").GetProperty("lstHero")[0].GetProperty("rewardState").GetString());
        Assert.Equal("UNLOCKED", root.GetProperty("ShopPrefs").GetProperty("lstShop")[0].GetProperty("rewardState").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("DayPrefs").GetProperty("dayToString").ValueKind);
        Assert.Equal(JsonValueKind.True, root.GetProperty("AllPrefs").GetProperty("acceptShowRate").ValueKind);

        long stamp = root.GetProperty("DayPrefs").GetProperty("firstTimeOpenApp").GetInt64();
        Assert.True(stamp < 0, "bit 63 marks a local time");
        // The top two bits of DateTime's binary form hold the kind. The mask keeps the lower 62,
        // which for a local time are its UTC ticks, so the check works in any time zone.
        Assert.Equal(Local(2025, 5, 4).ToUniversalTime().Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFFL);

        var back = storage.Load<GameData>("gameData");
        Assert.Null(back.FreeHeroPrefs);
        Assert.Equal(data.HeroPrefs.lstHero.Select(h => h.rewardState), back.HeroPrefs.lstHero.Select(h => h.rewardState));
    }

    [Fact]
    public void Stored_time_is_the_local_binary_form_and_zero_means_unset()
    {
        // The extra 1234567 ticks are 0.1234567 s, so a form that rounds to seconds or
        // milliseconds would fail.
        var moment = new DateTime(2025, 11, 3, 21, 45, 12, DateTimeKind.Local).AddTicks(1234567);
        long stored = StoredTime.FromLocal(moment);

        Assert.Equal(moment.ToBinary(), stored);
        Assert.Equal(moment, StoredTime.ToLocal(stored));
        Assert.Equal(DateTimeKind.Local, StoredTime.ToLocal(stored).Kind);
        // A value stored as UTC is converted to local time. DateTime equality compares ticks and
        // ignores the kind, which is why the kind has its own check above.
        Assert.Equal(moment, StoredTime.ToLocal(moment.ToUniversalTime().ToBinary()));
        // Zero is the field's default, and it reads back as DateTime.MinValue.
        Assert.Equal(DateTime.MinValue, StoredTime.ToLocal(0));
    }

    [Fact]
    public void Numbers_are_read_for_enumerations_and_unknown_members_are_ignored()
    {
        var storage = new SaveStorage(_dir);
        // Holds an enum as the number 2, two unknown members, and no DayPrefs. Storage alone loads
        // it, with no GameDataLoader pass, so the absent record stays null.
        storage.SaveText("gameData", "{ \"HeroPrefs\": { \"lstHero\": [ { \"heroID\": 0, \"rewardState\": 2 } ], \"future\": 1 }, \"Extra\": {} }");

        var back = new DesktopSaveStorage(storage).Load<GameData>("gameData");

        Assert.Equal(RewardState.CLAIMED, back.HeroPrefs.lstHero[0].rewardState);
        Assert.Null(back.DayPrefs);
    }
}
