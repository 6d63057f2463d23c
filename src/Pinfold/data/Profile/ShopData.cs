namespace Game.Data;

/// <summary>State of one shop item (always created unlocked; nothing reads it yet).</summary>
public class ShopData
{
    public int shopID;
    public RewardState rewardState;

    public bool Unlocked() => rewardState == RewardState.CLAIMED;
    public void Unlock() => rewardState = RewardState.CLAIMED;
}
