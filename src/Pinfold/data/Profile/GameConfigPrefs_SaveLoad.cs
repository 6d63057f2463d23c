/*
 * Creates missing device options with vibration and HD off; an existing record passes through
 * unchanged.
 */
namespace Game.Data;

public sealed class GameConfigPrefs_SaveLoad : ISaveAndLoad
{
    public void Load(GameData gameData)
    {
        gameData.GameConfigPrefs ??= new GameConfigPrefs { vibravition = false, hd = false };
    }

    public void Save(GameData gameData) { }
}
