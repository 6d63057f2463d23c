namespace Game.UI;

/// <summary>Which balance a <see cref="BalanceText"/> shows.</summary>
public enum BalanceType
{
    none = 0,
    gold = 1,
}
