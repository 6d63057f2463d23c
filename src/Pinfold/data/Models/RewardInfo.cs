namespace Game.Data;

/// <summary>An amount of a currency: a price or a gift.</summary>
public class RewardInfo
{
    public CurrencyType rewardType;
    public int number;

    public RewardInfo() { }

    public RewardInfo(CurrencyType rewardType, int number)
    {
        this.rewardType = rewardType;
        this.number = number;
    }
}
