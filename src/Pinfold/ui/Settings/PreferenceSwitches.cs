using Game.Data;

namespace Game.UI;

/// <summary>The four on/off switches the pause and settings popups share: each shows the saved preference.</summary>
public static class PreferenceSwitches
{
    public static void Show(SwapSprite_2 sound, SwapSprite_2 music, SwapSprite_2 vibration, SwapSprite_2 hd)
    {
        var audio = DataManager.Instance.AudioPrefs;
        var config = DataManager.Instance.GameConfigPrefs;
        sound?.ChangeSprite(audio != null && audio.sound > 0);
        music?.ChangeSprite(audio != null && audio.music > 0);
        vibration?.ChangeSprite(config != null && config.vibravition);
        hd?.ChangeSprite(config != null && config.hd);
    }

    /// <summary>Turns the music preference over and stops or starts the music with it; true when it is now on.</summary>
    public static bool ToggleMusic(AudioPrefs audio)
    {
        bool on = audio.music <= 0;
        audio.SetMusic(on ? 1 : 0);
        if (on) AudioManager.Instance.PlayMusic();
        else AudioManager.Instance.StopMusic();
        return on;
    }
}
