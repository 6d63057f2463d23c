using Game.Data;
using Pinfold.Engine;

/// <summary>
/// A stand-alone menu component: its play button starts the saved level. Its fields are set in the scene and
/// not filled by code.
/// </summary>
public class UIMain : Behaviour
{
    public Text txtLevel;
    /// <summary>The animated character shown on the menu (a skeletal-animation view).</summary>
    public SkeletonView skeleton;
    public GameObject objTitle;

    /// <summary>Plays the saved level; it does not check whether every level has been won.</summary>
    public void OnStartGame()
    {
        GameManager.Instance.currentLevel = DataManager.Instance.GameInfoPrefs?.level ?? 1;
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
    }

    public void OnLevel() { }

    public void OnBuyCoin() { }
}
