using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>Picks the interface language, English or Vietnamese; the choice is kept in the profile.</summary>
public class PopupLanguage : BasePopup
{
    public static PopupLanguage Instance;

    public static void Show() => Obtain(ref Instance).Present();

    public static void Dismiss() => DismissInstance(ref Instance);

    public override void Close() => Dismiss();

    public void ButtonEnglish() => Choose(LanguageKeys.English);

    public void ButtonVietnamese() => Choose(LanguageKeys.Vietnamese);

    public void ButtonClose() => Dismiss();

    static void Choose(string language)
    {
        GameManager.Instance.SetCurrentLanguage(language);
        DataManager.Instance.OnSaveData();
        if (PopupSetting.Instance.IsAlive()) PopupSetting.Instance.RefreshFlag();
        Dismiss();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
