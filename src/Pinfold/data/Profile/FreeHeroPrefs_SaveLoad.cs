namespace Game.Data;

public sealed class FreeHeroPrefs_SaveLoad : ISaveAndLoad
{
    public void Load(GameData gameData)
    {
        gameData.FreeHeroPrefs ??= new FreeHeroPrefs { count = 0 };
    }

    public void Save(GameData gameData) { }
}
