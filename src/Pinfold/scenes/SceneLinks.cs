using Game.Data;

/// <summary>
/// Button targets for scenes that only need to move on: play the saved level, or go back to the menu. Used by the
/// placeholder menu and the mini-game's placeholder screen.
/// </summary>
public class SceneLinks : Pinfold.Engine.Behaviour
{
    /// <summary>Plays the highest level reached (at least level 1).</summary>
    public void PlaySavedLevel()
    {
        int saved = DataManager.Instance.GameInfoPrefs?.level ?? 1;
        GameManager.Instance.currentLevel = Math.Max(1, saved);
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
    }

    public void GoHome() => LoadSeneManager.Instance.LoadSceneMenu();
}
