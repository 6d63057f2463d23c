using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>One shop entry: its gold for a watched video. There is no limit and no timer between claims.</summary>
public class ItemShop : Behaviour
{
    public const string claimTerm = "all/i2_claim";

    public PopupShop PopupShop;
    public Text txtPrice;
    public Text txtReward;
    public DB_Shop_Model DB_Shop_Model;
    public int id;

    Action<bool> _onVideo;

    protected override void Awake() => _onVideo = OnVideo;

    public void Init(PopupShop _PopupShop, int _id, DB_Shop_Model _DB_Shop_Model)
    {
        PopupShop = _PopupShop;
        id = _id;
        DB_Shop_Model = _DB_Shop_Model;
        if (txtPrice != null) txtPrice.Value = LocalizationManager.GetTranslation(claimTerm);
    }

    public void ButtonBuy()
    {
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.claim_gold_shop, _onVideo);
        if (PopupShop != null) PopupShop.click_claim = 1;
    }

    /// <summary>A watched video shows the reward popup, which credits the gold as it shows it.</summary>
    void OnVideo(bool watched)
    {
        if (!watched) return;
        var reward = DB_Shop_Model?.GetReward_Gold() ?? new RewardInfo(CurrencyType.Gold, 1);
        PopupReward.Show(new[] { reward }, null, null);
        DataManager.Instance.OnSaveData();
        int level = GameManager.Instance.currentLevel;
        AnalyticsManager.Instance.LogEvent_WatchedVideo(level, 0, 0, 0, 0, 1);
        AnalyticsManager.Instance.LogEvent_Gold(level, 0, 0, 0, 0, 1);
    }
}
