namespace Game.Data;

/// <summary>Ownership of a hero or shop item; owned means <see cref="CLAIMED"/>. Stored by name.</summary>
public enum RewardState
{
    LOCKED = 0,
    UNLOCKED = 1,
    CLAIMED = 2,
}
