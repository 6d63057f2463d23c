namespace Nimbrel.Utils;

/// <summary>The mini-game's keys in the engine's key-value preferences.</summary>
public static class KEY
{
    /// <summary>The profile, one JSON text.</summary>
    public const string KEY_DATA = "data";
    /// <summary>1 once the player is taken to have rated the game.</summary>
    public const string KEY_RATE = "isRating";
}
