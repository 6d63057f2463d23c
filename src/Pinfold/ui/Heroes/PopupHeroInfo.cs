using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

/// <summary>
/// A hero's card in detail, opened from the heroes popup for the hero looked at: his rig idling on a stage, his
/// name and a line about him, and what he is to the player (chosen, ready to use, or locked at his price).
/// Use chooses an owned hero (as the heroes popup's Select does); Use and Close both tell the caller, then close.
/// One of the simple family's popups (global <see cref="BasePopup"/>): its own mask, scale-only opening.
/// </summary>
public class PopupHeroInfo : BasePopup
{
    static readonly EngineLocal<PopupHeroInfo> _instance = new();
    /// <summary>The running engine's PopupHeroInfo, or null.</summary>
    public static PopupHeroInfo Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public SkeletonView anim;
    public int heroID;
    public Action callback;
    public Text txtName;
    public Text txtAbout;
    /// <summary>Shown for an owned hero who is not the chosen one.</summary>
    public GameObject objButtonUse;
    /// <summary>Shown for the chosen hero.</summary>
    public GameObject objInUse;
    /// <summary>Shown for a locked hero, with his price in <see cref="txtPrice"/>.</summary>
    public GameObject objLocked;
    public Text txtPrice;

    static HeroPrefs Heroes => DataManager.Instance.HeroPrefs;

    public static void Show(int heroID, Action callback)
    {
        var popup = Obtain(_instance);
        popup.heroID = heroID;
        popup.callback = callback;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    /// <summary>The back key closes it like its close button.</summary>
    public override void Close() => ButtonClose();

    public override void Init()
    {
        base.Init();
        var model = DataConnector.Instance.DB_Hero?.GetModel(heroID);
        if (anim != null)
        {
            var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, heroID));
            if (data != null)
            {
                string skin = model?.skin_default ?? "";
                if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
                anim.Initialize(data, skin);
                anim.SetAnimation(AnimKeys.idle, true);
            }
        }
        if (txtName != null) txtName.Value = model?.heroName ?? "";
        // The database holds the English line; the language tables translate it.
        if (txtAbout != null) txtAbout.Value = LocalizationManager.TranslateEnglish(model?.content ?? "");
        bool owned = Heroes?.Unlocked(heroID) ?? false;
        bool chosen = owned && Heroes.heroIDSelected == heroID;
        if (objButtonUse.IsAlive()) objButtonUse.SetActive(owned && !chosen);
        if (objInUse.IsAlive()) objInUse.SetActive(chosen);
        if (objLocked.IsAlive()) objLocked.SetActive(!owned);
        if (txtPrice != null && !owned)
            txtPrice.Value = (model?.GetReward().number ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ButtonUse()
    {
        var heroes = Heroes;
        if (heroes != null && heroes.Unlocked(heroID) && heroes.heroIDSelected != heroID)
        {
            heroes.UseHero(heroID);
            DataManager.Instance.OnSaveData();
            AnalyticsManager.Instance.LogEvent_SelectSkin(heroID);
        }
        Finish();
    }

    public void ButtonClose() => Finish();

    void Finish()
    {
        var then = callback;
        callback = null;
        then?.Invoke();
        Dismiss();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
