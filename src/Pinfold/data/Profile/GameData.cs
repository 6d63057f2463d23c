namespace Game.Data;

/// <summary>
/// The whole player profile, stored as the document "gameData" with exactly these eight members (a missing
/// record is stored and read as null; the loaders replace it).
/// </summary>
public class GameData
{
    public DayPrefs DayPrefs;
    public AllPrefs AllPrefs;
    public GameInfoPrefs GameInfoPrefs;
    public AudioPrefs AudioPrefs;
    public GameConfigPrefs GameConfigPrefs;
    public HeroPrefs HeroPrefs;
    public ShopPrefs ShopPrefs;
    public FreeHeroPrefs FreeHeroPrefs;

    /// <summary>The profile's own step before a write; nothing to do, every record is written as it is.</summary>
    public void SaveData() { }
}
