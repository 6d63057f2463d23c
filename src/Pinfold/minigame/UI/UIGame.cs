using Nimbrel.Managers;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The level's caption. Pause, reset and skip are buttons without an action.</summary>
public class UIGame : BaseScreen
{
    public Text txtLevel;

    public override void Init()
    {
        var manager = GameManager.Instance;
        if (txtLevel != null && manager.IsAlive()) txtLevel.Value = string.Format("Level {0}", manager.lv);
    }

    public void OnPause() { }
    public void OnReset() { }
    public void OnSkipLevel() { }
}
