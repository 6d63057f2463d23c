/*
 * Both Init forms run Refresh, which rewrites the caption from the stored level and replaces the
 * character on the stand. The button handlers start the level scene, switch screen or open a
 * popup.
 */
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The mini-game's menu: the equipped character, and play the highest level open, pick a level, skins,
/// settings, rating.</summary>
public class UIMain : BaseScreen
{
    public Text txtLevel;
    /// <summary>Where the equipped character stands; none shows no character.</summary>
    public Transform heroStand;
    public string idleAnimation = "nomal/n indle";
    public float heroScale = 0.65f;
    /// <summary>The character shown.</summary>
    public GameObject objHero;

    public override void Init() => Refresh();
    /// <summary>
    /// The argument is ignored: the 1 that the shop and skins screens pass on their way back
    /// changes nothing here.
    /// </summary>
    public override void Init(object[] para) => Refresh();

    void Refresh()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive()) return;
        if (txtLevel != null) txtLevel.Value = string.Format("Level {0}", manager.data.level);
        if (!heroStand.IsAlive()) return;
        // The old character goes first, so repeated refreshes do not stack several on the stand.
        if (objHero.IsAlive()) EngineObject.Destroy(objHero);
        objHero = manager.SpawnCharacterUI();
        if (objHero == null) return;
        objHero.Transform.SetParent(heroStand, false);
        objHero.Transform.LocalScale = new System.Numerics.Vector3(heroScale, heroScale, 1);
        var view = objHero.GetComponentInChildren<SkeletonView>();
        if (view != null && view.IsValid) view.SetAnimation(0, idleAnimation, true);
    }

    public void OnPlay()
    {
        var manager = GameManager.Instance;
        // Replaces a level picked earlier, and must precede the load because GameplayManager reads
        // lv when it starts: with lv 3 and a stored level of 7, level 7 is placed.
        manager.lv = manager.data.level;
        MiniScenes.LoadGameplay();
    }

    public void OnSelectLevel() => SelectLevelPopup.Show();
    public void OnSkin() => ScreenManager.instance.ShowScreen(Config.UI_SKIN, null);
    public void OnSetting() => SettingPopup.Show();
    public void OnRate() => RatePopup.Show();
}
