using System.Numerics;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// One hero's card in the heroes popup: his rig's portrait (dimmed, with a padlock, while locked), the frame of
/// the hero looked at, the price to buy him, or Select once he is owned and not the one played.
/// </summary>
public class ItemHero : Behaviour
{
    public PopupHero PopupHero;
    /// <summary>The portrait: the hero's own rig in its setup pose.</summary>
    public SkeletonView imgIcon;
    public Text txtPrice;
    public Image imgPriceIcon;
    public GameObject objHighlight;
    public GameObject objButtonPrice;
    public GameObject objButtonSelect;
    /// <summary>Shown over a locked hero's portrait.</summary>
    public GameObject objLock;
    /// <summary>Shown on the card of the hero played.</summary>
    public GameObject objInUse;
    /// <summary>Tint of a locked hero's portrait.</summary>
    public Color matGray = new(0.35f, 0.35f, 0.4f, 1f);
    public int heroID = -1;
    public DB_Hero_Model DB_Hero_Model;

    Action<int> _onSelected;
    PopupHero _listening;
    int _portraitOf = -1;

    protected override void Awake() => _onSelected = _ => Refresh();

    public void Init(PopupHero _PopupHero, int _heroID, DB_Hero_Model _DB_Hero_Model)
    {
        PopupHero = _PopupHero;
        heroID = _heroID;
        DB_Hero_Model = _DB_Hero_Model;
        Refresh();
        if (_listening != PopupHero)
        {
            _listening?.OnItemHeroSelected.RemoveListener(_onSelected);
            _listening = PopupHero;
            _listening?.OnItemHeroSelected.AddListener(_onSelected);
        }
    }

    protected override void OnDisable()
    {
        _listening?.OnItemHeroSelected.RemoveListener(_onSelected);
        _listening = null;
    }

    public void SetDefault()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    static HeroPrefs Heroes => DataManager.Instance.HeroPrefs;

    public void Refresh()
    {
        LoadPortrait();
        bool owned = Heroes?.Unlocked(heroID) ?? false;
        bool inUse = Heroes != null && Heroes.heroIDSelected == heroID;
        SetShown(objHighlight, PopupHero != null && PopupHero.heroIDSelected == heroID);
        SetShown(objButtonPrice, !owned);
        SetShown(objButtonSelect, owned && !inUse);
        SetShown(objLock, !owned);
        SetShown(objInUse, owned && inUse);
        if (imgIcon != null) imgIcon.Color = owned ? Color.White : matGray;
        if (!owned && txtPrice != null)
            txtPrice.Value = (DB_Hero_Model?.GetReward().number ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void LoadPortrait()
    {
        if (imgIcon == null || _portraitOf == heroID) return;
        var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, heroID));
        if (data == null) return;
        string skin = DB_Hero_Model?.skin_default ?? "";
        if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
        imgIcon.Initialize(data, skin);
        _portraitOf = heroID;
    }

    /// <summary>Looks at this hero in the popup's preview.</summary>
    public void ButtonPickHero() => PopupHero?.OnPickHero(heroID, DB_Hero_Model);

    /// <summary>Chooses this hero for the levels; the menu's hero and the next level follow at once.</summary>
    public void ButtonSelectHero()
    {
        ButtonPickHero();
        if (Heroes == null || !Heroes.Unlocked(heroID)) return;
        Heroes.UseHero(heroID);
        DataManager.Instance.OnSaveData();
        PopupHero?.OnItemHeroSelected.Dispatch(heroID);
        AnalyticsManager.Instance.LogEvent_SelectSkin(heroID);
    }

    /// <summary>Buys this hero for his price (the player is told when the gold is short); buying does not choose him.</summary>
    public void ButtonBuy()
    {
        ButtonPickHero();
        var price = DB_Hero_Model?.GetReward() ?? new RewardInfo(CurrencyType.Gold, 1);
        if (price.rewardType != CurrencyType.Gold) return;
        var wallet = DataManager.Instance.GameInfoPrefs;
        if (wallet == null || Heroes == null || !wallet.SubGold(price.number)) return;
        Heroes.Unlock(heroID);
        DataManager.Instance.OnSaveData();
        Refresh();
        PopupHero?.UpdateUI_ButtonBuyHero();
        AudioManager.Instance.PlayAudio_GetReward();
        AnalyticsManager.Instance.LogEvent_BuySkin(heroID);
    }

    static void SetShown(GameObject o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
