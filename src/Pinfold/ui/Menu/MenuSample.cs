using System.Collections;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

/// <summary>
/// Drives the menu sample scene: sets the saved level (the setting "samples.level", else <see cref="Level"/>) and,
/// after <see cref="ShowAfter"/> seconds of real time, opens the popup named by "samples.popup" (else
/// <see cref="Popup"/>): PopupStage, PopupPause or PopupRandomLevel. "samples.language" picks the language.
/// </summary>
public class MenuSample : Behaviour
{
    /// <summary>Term of the notification the sample shows.</summary>
    public const string noticeTerm = "notice/i2_coming_soon";

    public string Popup = nameof(PopupStage);
    public int Level = 5;
    /// <summary>Seconds of real time before the popup opens.</summary>
    public float ShowAfter = 0.3f;

    protected override void Awake()
    {
        LocalizationManager.CurrentLanguage = Settings.GetString("samples.language", "English");
        // Before the menu's first frame reads the progress.
        var prefs = DataManager.Instance.GameInfoPrefs;
        if (prefs != null) prefs.level = int.TryParse(Settings.GetString("samples.level"), out int level) ? level : Level;
    }

    protected override void Start() => StartCoroutine(ShowLater());

    IEnumerator ShowLater()
    {
        yield return Helper.WaitRealTime(ShowAfter);
        switch (Settings.GetString("samples.popup", Popup))
        {
            case nameof(PopupPause): PopupPause.Show(); break;
            case nameof(PopupRandomLevel): PopupRandomLevel.Show(PopupRandomLevel.RandomLevelCallback()); break;
            case nameof(PopupNotification): PopupNotification.Show(LocalizationManager.GetTranslation(MenuSample.noticeTerm)); break;
            default: PopupStage.Show(); break;
        }
    }
}
