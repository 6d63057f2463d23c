/*
 * Both language buttons end in Choose, which switches the language, saves, updates the settings
 * popup's flag if that popup lives, and dismisses this one.
 */
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>Picks the interface language, English or Vietnamese; the choice is kept in the profile.</summary>
public class PopupLanguage : BasePopup
{
    static readonly EngineLocal<PopupLanguage> _instance = new();
    /// <summary>The running engine's PopupLanguage, or null.</summary>
    public static PopupLanguage Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public static void Show() => Obtain(_instance).Present();

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    public void ButtonEnglish() => Choose(LanguageKeys.English);

    public void ButtonVietnamese() => Choose(LanguageKeys.Vietnamese);

    public void ButtonClose() => Dismiss();

    static void Choose(string language)
    {
        GameManager.Instance.SetCurrentLanguage(language);
        DataManager.Instance.OnSaveData();
        // Comes after the switch because RefreshFlag picks its sprite by the current language.
        if (PopupSetting.Instance.IsAlive()) PopupSetting.Instance.RefreshFlag();
        Dismiss();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Dismiss already clears Instance before hiding; this covers destruction without a
        // dismissal, and the comparison spares a reference to another popup.
        if (Instance == this) Instance = null;
    }
}
