namespace Game.Data;

/// <summary>Volumes 0 to 1; the settings switches toggle them between 0 and 1. Playing needs a value above 0.</summary>
public class AudioPrefs : BasePrefs
{
    public const float firstRunVolume = 0.7f;

    // First-run values also for a stored field that is missing or cannot be read: 0 would silence the game.
    public float music = firstRunVolume;
    public float sound = firstRunVolume;

    public void SetSound(float sound) => this.sound = sound;
    public void SetMusic(float music) => this.music = music;
}
