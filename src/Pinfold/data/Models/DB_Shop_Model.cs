namespace Game.Data;

/// <summary>A shop item and what it gives.</summary>
public class DB_Shop_Model
{
    public string name;
    public ShopType shopType;
    public List<RewardInfo> rewardInfos = new();
    /// <summary>Gold the item costs (0 for the video items, which cost a video).</summary>
    public int price;

    /// <summary>The first gold entry, or 1 gold when the item gives none.</summary>
    public RewardInfo GetReward_Gold()
    {
        if (rewardInfos != null)
            foreach (var reward in rewardInfos)
                if (reward.rewardType == CurrencyType.Gold) return reward;
        return new RewardInfo(CurrencyType.Gold, 1);
    }

    public bool IsGold()
    {
        if (rewardInfos == null) return false;
        foreach (var reward in rewardInfos)
            if (reward.rewardType == CurrencyType.Gold) return true;
        return false;
    }

    public void SetReward(List<RewardInfo> rewardInfos) => this.rewardInfos = rewardInfos;
}
