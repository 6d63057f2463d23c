using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Game.Startup;

/// <summary>
/// The window opens as the player left it: its size and full-screen state are kept in the device options of the
/// profile (<see cref="GameConfigPrefs"/>) when the game quits, and read back from the stored profile at the
/// next start. The stored document is only read here (the profile itself loads later, with the databases).
/// </summary>
public static class WindowMemory
{
    /// <summary>The placement kept in the stored profile, or null (first run, never closed, unreadable).</summary>
    public static WindowPlacement? Stored()
    {
        GameConfigPrefs prefs;
        try { prefs = PlatformServices.SaveStorage.Load<GameData>(DataKeys.gameData)?.GameConfigPrefs; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return null;  // the profile's own load reports and sets the document aside
        }
        return From(prefs);
    }

    /// <summary>The placement the options describe, or null when they hold none (or sides nobody could use).</summary>
    public static WindowPlacement? From(GameConfigPrefs prefs)
    {
        if (prefs == null) return null;
        var placement = new WindowPlacement(prefs.windowWidth, prefs.windowHeight, prefs.fullScreen);
        if (placement.IsUsable) return placement;
        // A full-screen wish without a usable size still opens full screen, from the default size.
        return prefs.fullScreen ? placement : null;
    }

    /// <summary>Puts the window's placement into the running profile, which the quit then saves.</summary>
    public static void Keep(WindowPlacement placement)
    {
        if (!DataManager.HasInstance) return;   // a sample scene runs without the profile
        var prefs = DataManager.Instance.GameConfigPrefs;
        if (prefs == null) return;
        if (placement.IsUsable) { prefs.windowWidth = placement.Width; prefs.windowHeight = placement.Height; }
        prefs.fullScreen = placement.FullScreen;
    }
}
