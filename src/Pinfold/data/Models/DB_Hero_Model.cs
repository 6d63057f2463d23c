using Pinfold.Engine;

namespace Game.Data;

/// <summary>A hero: its names, its default skin, the state a new profile starts with and its price.</summary>
public class DB_Hero_Model
{
    public string heroName;
    public string content;
    /// <summary>Name of the skin shown for this hero.</summary>
    public string skin_default;
    /// <summary>State of this hero in a new profile.</summary>
    public RewardState rewardState;
    /// <summary>The price; the first entry counts.</summary>
    public List<RewardInfo> rewardInfos = new();

    /// <summary>The price; a hero without one costs 1 gold (and the content error is logged).</summary>
    public RewardInfo GetReward()
    {
        if (rewardInfos != null && rewardInfos.Count > 0) return rewardInfos[0];
        Log.Error("Can not find Reward Info");
        return new RewardInfo(CurrencyType.Gold, 1);
    }

    public void SetReward(List<RewardInfo> rewardInfos) => this.rewardInfos = rewardInfos;
}
