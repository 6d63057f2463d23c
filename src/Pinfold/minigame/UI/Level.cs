/*
 * LoadData ties a button to a level number and picks its icon by comparing that number with the
 * stored level; OnLevel compares again at the tap, so an outdated icon does not decide what opens.
 */
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>One level button of the level select: passed, the current one, or locked (a tap does nothing).</summary>
public class Level : Behaviour
{
    public int id;
    public Text txtLevel;
    public Image imgIconStatus;

    public void LoadData(int id)
    {
        this.id = id;
        int l = GameManager.Instance.data.level;
        // With a stored level of 5, id 4 gets lvl_pass, 5 lvl_in and 6 lvl_next.
        string status = l < id ? "lvl_next" : id == l ? "lvl_in" : "lvl_pass";
        if (imgIconStatus != null)
        {
            imgIconStatus.Sprite = Resources.Load<Sprite>(Config.IMAGES + "SelectLevel/" + status);
            imgIconStatus.SetNativeSize();
        }
        if (txtLevel != null) txtLevel.Value = string.Format("Level {0}", id);
    }

    public bool IsLocked => GameManager.Instance.data.level < id;

    public void OnLevel()
    {
        if (IsLocked) return;
        GameManager.Instance.lv = id;
        MiniScenes.LoadGameplay();
    }
}
