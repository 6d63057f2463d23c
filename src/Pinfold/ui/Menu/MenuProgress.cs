using Game.Data;

namespace Game.UI;

/// <summary>What the menu, the stage list and the random-level popup read of the player's progress, and the one
/// way they start a level.</summary>
static class MenuProgress
{
    /// <summary>Authored levels in the level database.</summary>
    public static int LevelCount => DataConnector.Instance.DB_LevelMap?.Count() ?? 0;

    /// <summary>The saved level: the highest unlocked, or the level count + 1 once every level is won.</summary>
    public static int SavedLevel => DataManager.Instance.GameInfoPrefs?.level ?? 1;

    /// <summary>True once every authored level has been won.</summary>
    public static bool AllWon(int level, int count) => count < level;

    /// <summary>Plays <paramref name="level"/> behind the transition cover.</summary>
    public static void Play(int level)
    {
        GameManager.Instance.currentLevel = level;
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
    }

    /// <summary>
    /// Sets the game's time scale through the application manager; while objects are being torn down and the
    /// manager is already gone, directly (reaching it then would create a new one).
    /// </summary>
    public static void SetTimeScale(float timeScale)
    {
        if (GameManager.HasInstance) GameManager.Instance.ChangeTimeScale(timeScale);
        else Pinfold.Engine.Time.TimeScale = timeScale;
    }
}
