using Game.Data;

namespace Game.UI;

/// <summary>
/// What the result popups' way forward does (Next on a win, a watched skip on a loss): the next level of the
/// campaign, or the random-level offer once the saved level is past the last one. A designer's piece is left.
/// </summary>
public static class NextLevelPlay
{
    public static void Go()
    {
        var manager = GameManager.Instance;
        int maxLevel = DataConnector.Instance.DB_LevelMap?.Count() ?? 0;
        int level = DataManager.Instance.GameInfoPrefs?.level ?? 0;
        manager.mapOverride = 0;
        if (maxLevel < level) PopupRandomLevel.Show(PopupRandomLevel.RandomLevelCallback());
        else
        {
            manager.currentLevel++;
            LoadSeneManager.Instance.LoadSceneGamePlayDefault();
        }
    }
}
