using Nimbrel.Managers;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>
/// The level's caption and its buttons. Reset plays the level again and Home goes back to the menu: a level
/// tapped in the wrong order can never be won (nothing in the mini-game loses it), so without them the player
/// would be stuck in it. Pause and skip have no action.
/// </summary>
public class UIGame : BaseScreen
{
    public Text txtLevel;

    public override void Init()
    {
        var manager = GameManager.Instance;
        if (txtLevel != null && manager.IsAlive()) txtLevel.Value = string.Format("Level {0}", manager.lv);
    }

    public void OnPause() { }
    public void OnReset() => MiniScenes.LoadGameplay(); // the manager's lv is still this level
    public void OnHome() => MiniScenes.LoadMenu();
    public void OnSkipLevel() { }
}
