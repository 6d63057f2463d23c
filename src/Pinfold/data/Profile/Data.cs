namespace Game.Data;

/// <summary>
/// Fixed numbers of the profile rules. Note for callers in other <c>Game.*</c> namespaces: there the bare name
/// <c>Data</c> means the namespace <c>Game.Data</c>; write <c>Game.Data.Data.goldReward</c>.
/// </summary>
public static class Data
{
    /// <summary>Gold paid for winning a level.</summary>
    public const int goldReward = 30;
    /// <summary>Wins needed to fill the free-hero bar.</summary>
    public const int maxCountFreeHero = 10;

    /// <summary>Price of the next random hero: 500 gold, then 200 more for every random hero already bought.</summary>
    public static int GetPriceUnlockRandomHero(int countUnlockRandomHero) => 500 + 200 * countUnlockRandomHero;
}
