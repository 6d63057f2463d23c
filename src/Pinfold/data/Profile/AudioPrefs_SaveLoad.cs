namespace Game.Data;

public sealed class AudioPrefs_SaveLoad : ISaveAndLoad
{
    public void Load(GameData gameData)
    {
        gameData.AudioPrefs ??= new AudioPrefs { music = AudioPrefs.firstRunVolume, sound = AudioPrefs.firstRunVolume };
    }

    public void Save(GameData gameData) { }
}
