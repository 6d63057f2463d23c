/*
 * Starts a missing free-hero record at 0 and clamps a stored count into 0 to
 * Data.maxCountFreeHero, logging any repair.
 */
namespace Game.Data;

public sealed class FreeHeroPrefs_SaveLoad : ISaveAndLoad
{
    public void Load(GameData gameData)
    {
        var prefs = gameData.FreeHeroPrefs ??= new FreeHeroPrefs { count = 0 };
        prefs.count = ProfileRepair.Clamp(prefs.count, 0, Data.maxCountFreeHero, "FreeHeroPrefs.count");
    }

    public void Save(GameData gameData) { }
}
