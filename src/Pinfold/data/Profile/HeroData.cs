namespace Game.Data;

/// <summary>Ownership of one hero; entry i of <see cref="HeroPrefs.lstHero"/> is hero id i.</summary>
public class HeroData
{
    public int heroID;
    public RewardState rewardState;

    public bool Unlocked() => rewardState == RewardState.CLAIMED;
    public void Unlock() => rewardState = RewardState.CLAIMED;
}
