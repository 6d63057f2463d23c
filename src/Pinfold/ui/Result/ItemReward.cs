/*
 * Fills one reusable reward row: PopupReward calls SetDefault once on a new row, then Init at each
 * opening, and places the row afterwards.
 */
using System.Numerics;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>One row of the reward popup: the currency's icon and the amount. Showing a row is what credits it.</summary>
public class ItemReward : Behaviour
{
    public Text txtNumberReward;
    public Image imgIcon;
    public RewardInfo rewardInfo;

    public void Init(RewardInfo _rewardInfo)
    {
        rewardInfo = _rewardInfo;
        if (imgIcon != null)
        {
            var sprite = Resources.Load<Sprite>(string.Format(ResKeys.currency, rewardInfo.rewardType));
            if (sprite != null)
            {
                imgIcon.Sprite = sprite;
                imgIcon.SetNativeSize();
                // Undoes any x or y scaling, which would otherwise stretch the native size just
                // set; z is kept.
                imgIcon.Transform.LocalScale = new Vector3(1, 1, imgIcon.Transform.LocalScale.Z);
            }
        }
        if (txtNumberReward != null) txtNumberReward.Value = string.Format(StrKeys.rewardNumber, rewardInfo.number);
        // Runs on every call, so two Init calls for 50 gold add 100; other currency types are only
        // displayed.
        if (rewardInfo.rewardType == CurrencyType.Gold) DataManager.Instance.GameInfoPrefs?.AddGold(rewardInfo.number);
    }

    public void SetDefault()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}
