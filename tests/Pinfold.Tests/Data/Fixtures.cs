/*
 * Builds what profile loading needs without the disk or the machine clock: generated databases, a
 * context that joins them to a hand-set clock, and a store in memory. Context calls Levels, Heroes
 * and Shop itself, so a test chooses only a date and some counts. MemoryStorage serialises with
 * the options of DesktopSaveStorage, so a profile loaded from it is a new object read from text,
 * not the instance that was saved.
 */
using Game.Data;
using Pinfold.Platform;

namespace Pinfold.Tests.Data;

/// <summary>Small databases and a hand-set clock for profile tests.</summary>
public static class Fixtures
{
    public static DB_LevelMap Levels(int count)
    {
        var db = new DB_LevelMap { sheetName = "LevelMap" };
        // Indexes start at 0 but level and mapID start at 1, so index 0 holds level 1.
        for (int i = 0; i < count; i++) db.levelMaps[i] = new DB_LevelMap_Model { level = i + 1, mapID = i + 1 };
        return db;
    }

    public static DB_Hero Heroes(params RewardState[] states)
    {
        var db = new DB_Hero { sheetName = "Hero" };
        for (int i = 0; i < states.Length; i++)
            db.heroes[i] = new DB_Hero_Model { heroName = "hero" + i, rewardState = states[i], rewardInfos = new() { new RewardInfo(CurrencyType.Gold, 500 + 100 * i) } };
        return db;
    }

    public static DB_Shop Shop(int count)
    {
        var db = new DB_Shop { sheetName = "Shop" };
        for (int i = 0; i < count; i++) db.iaps[i] = new DB_Shop_Model { name = "item" + i, rewardInfos = new() { new RewardInfo(CurrencyType.Gold, 100) } };
        return db;
    }

    /// <summary>
    /// Hero 0 is CLAIMED and the others LOCKED; with heroes at 0 the range is empty and nothing is
    /// owned.
    /// </summary>
    public static ProfileContext Context(DateTime now, int levels = 20, int heroes = 5, int shop = 3) => new()
    {
        clock = new ManualClock(now),
        systemLanguage = "Vietnamese",
        levels = Levels(levels),
        heroes = Heroes(Enumerable.Range(0, heroes).Select(i => i == 0 ? RewardState.CLAIMED : RewardState.LOCKED).ToArray()),
        shop = Shop(shop),
    };

    public static DateTime Local(int year, int month, int day, int hour = 10) => new(year, month, day, hour, 0, 0, DateTimeKind.Local);
}

/// <summary>A clock the test sets; like the real one it never answers earlier than a moment it was shown.</summary>
public sealed class ManualClock : IClock
{
    DateTime _floor = DateTime.MinValue;
    public DateTime Device;
    public int Saves;

    public ManualClock(DateTime device) { Device = device; }

    /// <summary>
    /// The later of the two wins: after Observe(5 May), a Device set to 4 May still reads as 5 May.
    /// </summary>
    public DateTime Now => Device > _floor ? Device : _floor;
    public void Observe(DateTime moment) { if (moment > _floor) _floor = moment; }
    public void Save() => Saves++;
}

/// <summary>Profile storage in memory that keeps the JSON text, as the real one does.</summary>
public sealed class MemoryStorage : ISaveStorage
{
    public readonly Dictionary<string, string> Documents = new();
    public int Writes;

    public bool Exists(string id) => Documents.ContainsKey(id);

    public T Load<T>(string id) where T : class
        => Documents.TryGetValue(id, out var text) ? System.Text.Json.JsonSerializer.Deserialize<T>(text, DesktopSaveStorage.Json) : null;

    public void Save<T>(string id, T value)
    {
        Writes++;
        Documents[id] = System.Text.Json.JsonSerializer.Serialize(value, DesktopSaveStorage.Json);
    }
}
