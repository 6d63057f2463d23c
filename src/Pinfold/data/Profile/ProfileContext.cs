using Pinfold.Platform;

namespace Game.Data;

/// <summary>
/// What the record loaders need from outside the profile: the clock, the device's language, the three
/// databases that size the lists, and the new-day mark the day loader sets for the settings loader.
/// <c>DataManager</c> fills it from the platform services and <c>DataConnector</c>; tests fill it directly.
/// </summary>
public sealed class ProfileContext
{
    public IClock clock;
    public string systemLanguage;
    public DB_LevelMap levels;
    public DB_Hero heroes;
    public DB_Shop shop;
    /// <summary>Set by the day loader when this launch is the first of a new day.</summary>
    public bool isNextDay;

    public int LevelCount => levels?.Count() ?? 0;
    public int HeroCount => heroes?.Count() ?? 0;
    public int ShopCount => shop?.Count() ?? 0;
}
