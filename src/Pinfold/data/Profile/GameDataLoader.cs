namespace Game.Data;

/// <summary>
/// Runs the record loaders in their fixed order: day first (its new-day mark is read by the settings
/// loader), then settings, progress, audio, device options, heroes, shop, free heroes.
/// </summary>
public static class GameDataLoader
{
    public static ISaveAndLoad[] Loaders(ProfileContext context) => new ISaveAndLoad[]
    {
        new DayPrefs_SaveLoad(context),
        new AllPrefs_SaveLoad(context),
        new GameInfoPrefs_SaveLoad(context),
        new AudioPrefs_SaveLoad(),
        new GameConfigPrefs_SaveLoad(),
        new HeroPrefs_SaveLoad(context),
        new ShopPrefs_SaveLoad(context),
        new FreeHeroPrefs_SaveLoad(),
    };

    /// <summary>Completes <paramref name="gameData"/> in place; returns it for chaining.</summary>
    public static GameData Load(GameData gameData, ProfileContext context)
    {
        // One loader that fails (a fault of ours, or damage no rule foresaw) must not skip the loaders after it.
        foreach (var loader in Loaders(context))
        {
            try { loader.Load(gameData); }
            catch (Exception e) { Pinfold.Engine.Log.Error($"Profile: {loader.GetType().Name} failed ({e.Message}); its record keeps what it holds"); }
        }
        return gameData;
    }
}
