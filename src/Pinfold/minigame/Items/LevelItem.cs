/*
 * Fills one cell of the strip when LevelInGame calls LoadData with a level number, comparing that
 * number with GameManager's lv to choose the sprites.
 */
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>One level of the progress strip: passed, being played (checked) or still to come, and its type.</summary>
public class LevelItem : Behaviour
{
    public int level;
    public Image iconStatus, icon;
    public GameObject objCheck;

    public void LoadData(int level)
    {
        this.level = level;
        int c = GameManager.Instance.lv;
        // With lv at 7, level 6 gives mission_pass, 7 gives mission_in and 8 gives mission_next.
        string status = level < c ? "mission_pass" : level == c ? "mission_in" : "mission_next";
        if (objCheck.IsAlive()) objCheck.SetActive(level == c);
        if (iconStatus != null) iconStatus.Sprite = Resources.Load<Sprite>(Config.IMAGES + "LevelInGame/" + status);
        var gameplay = GameplayManager.Instance;
        // Without a live gameplay manager the level is shown as gold.
        var type = gameplay.IsAlive() ? gameplay.GetTypeCurrentLevel(level) : Managers.TYPE.GOLD;
        string name = type switch { Managers.TYPE.GOLD => "icon_gold", Managers.TYPE.KILL => "icon_kill", Managers.TYPE.RESCUE => "icon_rescue", _ => null };
        // A type outside the three keeps the icon's previous sprite and size.
        if (icon == null || name == null) return;
        icon.Sprite = Resources.Load<Sprite>(Config.IMAGES + "LevelInGame/" + name);
        icon.SetNativeSize();
    }
}
