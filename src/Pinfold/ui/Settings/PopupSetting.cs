using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The menu's settings: sound, music, vibration and HD switches, the language popup and the version line.
/// Switching sound or music on is reported to analytics; switching them off is not. Vibration and HD report
/// every press. The colour-safe switch recolours the liquids at once. Switches change the in-memory profile, written as a whole when the application pauses or quits.
/// </summary>
public class PopupSetting : BasePopup
{
    static readonly EngineLocal<PopupSetting> _instance = new();
    /// <summary>The running engine's PopupSetting, or null.</summary>
    public static PopupSetting Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public SwapSprite_2 swapSprite_Music;
    public SwapSprite_2 swapSprite_Sound;
    public SwapSprite_2 swapSprite_Vibravition;
    public SwapSprite_2 swapSprite_HD;
    /// <summary>The colour-safe liquids switch.</summary>
    public SwapSprite_2 swapSprite_Colours;
    public Text txtVersion;
    /// <summary>The language button's flag: the language in use ("Sprites/flags/{language}").</summary>
    public Image imgLanguage;

    public static void Show() => Obtain(_instance).Present();

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    public override void Init()
    {
        base.Init();
        RefreshSwitches();
        if (txtVersion != null) txtVersion.Value = VersionLine(Application.Version, GameManager.Instance.version);
        RefreshFlag();
    }

    /// <summary>Called again when the language popup closes, so the flag follows the choice.</summary>
    public void RefreshFlag()
    {
        if (imgLanguage == null) return;
        var flag = Resources.Load<Sprite>("Sprites/flags/" + LocalizationManager.CurrentLanguage);
        if (flag != null) imgLanguage.Sprite = flag;
    }

    /// <summary>"Version:" + the application's version + "." + the build number ("Version:1.4.12").</summary>
    public static string VersionLine(string appVersion, int build)
        => StrKeys.version + appVersion + StrKeys.dot + build.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void RefreshSwitches()
    {
        PreferenceSwitches.Show(swapSprite_Sound, swapSprite_Music, swapSprite_Vibravition, swapSprite_HD);
        swapSprite_Colours?.ChangeSprite(DataManager.Instance.GameConfigPrefs?.colorSafe == true);
    }

    public void ButtonSound()
    {
        var audio = DataManager.Instance.AudioPrefs;
        if (audio == null) return;
        if (audio.sound > 0) audio.SetSound(0);
        else
        {
            audio.SetSound(1);
            AnalyticsManager.Instance.LogEvent_PopupSetting(0, 1, 0, 0);
        }
        RefreshSwitches();
    }

    public void ButtonMusic()
    {
        var audio = DataManager.Instance.AudioPrefs;
        if (audio == null) return;
        if (PreferenceSwitches.ToggleMusic(audio)) AnalyticsManager.Instance.LogEvent_PopupSetting(1, 0, 0, 0);
        RefreshSwitches();
    }

    public void ButtonVibration()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        if (config == null) return;
        config.SetVibravition(!config.vibravition);
        AnalyticsManager.Instance.LogEvent_PopupSetting(0, 0, 1, 0);
        RefreshSwitches();
    }

    public void ButtonHD()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        if (config == null) return;
        config.SetHD(!config.hd);
        AnalyticsManager.Instance.LogEvent_PopupSetting(0, 0, 0, 1);
        RefreshSwitches();
    }

    /// <summary>Colour-safe liquids on or off, shown at once.</summary>
    public void ButtonColourSafe()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        if (config == null) return;
        config.colorSafe = !config.colorSafe;
        LiquidPalette.Apply(config.colorSafe);
        RefreshSwitches();
    }

    public void ButtonLanguage() => PopupLanguage.Show();

    public void ButtonClose() => Dismiss();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
