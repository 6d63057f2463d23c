using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The pause popup of the play scene: stops the game's time (time scale 0 from opening until it is dismissed or
/// destroyed with its scene; popups keep animating on unscaled time), holds the sound, music, vibration and
/// high-definition switches, and leads back to the menu. Switches change the in-memory profile, which is written
/// as a whole when the application pauses or quits.
/// </summary>
public class PopupPause : BasePopup
{
    static readonly EngineLocal<PopupPause> _instance = new();
    /// <summary>The running engine's PopupPause, or null.</summary>
    public static PopupPause Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public SwapSprite_2 swapSprite_Music;
    public SwapSprite_2 swapSprite_Sound;
    public SwapSprite_2 swapSprite_Vibravition;
    public SwapSprite_2 swapSprite_HD;

    public static void Show() => Obtain(_instance).Present();

    /// <summary>The standard dismissal, then time scale 1, also when the popup was not shown.</summary>
    public static void Dismiss()
    {
        DismissInstance(_instance);
        MenuProgress.SetTimeScale(1);
    }

    public override void Close() => Dismiss();

    public override void Init()
    {
        base.Init();
        RefreshSwitches();
        MenuProgress.SetTimeScale(0);
    }

    /// <summary>The popup dies with its scene (Home replaces the scene while it is open): time runs again.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        MenuProgress.SetTimeScale(1);
    }

    void RefreshSwitches() => PreferenceSwitches.Show(swapSprite_Sound, swapSprite_Music, swapSprite_Vibravition, swapSprite_HD);

    public void ButtonSound()
    {
        var audio = DataManager.Instance.AudioPrefs;
        if (audio == null) return;
        audio.SetSound(audio.sound > 0 ? 0 : 1);
        swapSprite_Sound?.ChangeSprite(audio.sound > 0);
    }

    public void ButtonMusic()
    {
        var audio = DataManager.Instance.AudioPrefs;
        if (audio == null) return;
        PreferenceSwitches.ToggleMusic(audio);
        swapSprite_Music?.ChangeSprite(audio.music > 0);
    }

    public void ButtonVibration()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        if (config == null) return;
        config.SetVibravition(!config.vibravition);
        swapSprite_Vibravition?.ChangeSprite(config.vibravition);
    }

    public void ButtonHD()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        if (config == null) return;
        config.SetHD(!config.hd);
        swapSprite_HD?.ChangeSprite(config.hd);
    }

    public void ButtonResume() => Dismiss();

    /// <summary>
    /// Back to the menu. The popup stays open at time scale 0 until the scene is replaced (the cover fades on real
    /// time); its destruction with the scene sets the time scale back to 1.
    /// </summary>
    public void ButtonHome() => LoadSeneManager.Instance.LoadSceneMenu();
}
