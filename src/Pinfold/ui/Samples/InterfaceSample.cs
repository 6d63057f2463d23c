using System.Collections;
using Game.UI;
using Pinfold.Engine;

/// <summary>
/// Drives the interface sample scene: picks the language (the setting "samples.language" when given, else
/// <see cref="Language"/>) and, after <see cref="ShowAfter"/> seconds of real time, opens the notification
/// with the text of <see cref="MessageTerm"/> over the scene, mask and all.
/// </summary>
public class InterfaceSample : Behaviour
{
    public string Language = "English";
    public string MessageTerm = "notice/i2_not_enough_gold";
    /// <summary>Seconds of real time before the notification opens.</summary>
    public float ShowAfter = 1.2f;

    protected override void Start()
    {
        LocalizationManager.CurrentLanguage = Settings.GetString("samples.language", Language);
        StartCoroutine(ShowLater());
    }

    IEnumerator ShowLater()
    {
        yield return Helper.WaitRealTime(ShowAfter);
        PopupNotification.Show(LocalizationManager.GetTranslation(MessageTerm));
    }
}
