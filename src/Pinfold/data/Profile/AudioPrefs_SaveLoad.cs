/*
 * Ensures the volume record exists, then puts both volumes through the 0 to 1 repair, passing the
 * first-run volume 0.7 as fallback.
 */
namespace Game.Data;

public sealed class AudioPrefs_SaveLoad : ISaveAndLoad
{
    public void Load(GameData gameData)
    {
        var prefs = gameData.AudioPrefs ??= new AudioPrefs { music = AudioPrefs.firstRunVolume, sound = AudioPrefs.firstRunVolume };
        prefs.music = ProfileRepair.Clamp(prefs.music, 0, 1, AudioPrefs.firstRunVolume, "AudioPrefs.music");
        prefs.sound = ProfileRepair.Clamp(prefs.sound, 0, 1, AudioPrefs.firstRunVolume, "AudioPrefs.sound");
    }

    /// <summary>
    /// Load already leaves the record inside gameData.
    /// </summary>
    public void Save(GameData gameData) { }
}
