using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The mini-game's menu: play the highest level open, pick a level, skins, settings, rating.</summary>
public class UIMain : BaseScreen
{
    public Text txtLevel;

    public override void Init() => Refresh();
    public override void Init(object[] para) => Refresh();

    void Refresh()
    {
        var manager = GameManager.Instance;
        if (txtLevel != null && manager.IsAlive()) txtLevel.Value = string.Format("Level {0}", manager.data.level);
    }

    public void OnPlay()
    {
        var manager = GameManager.Instance;
        manager.lv = manager.data.level;
        MiniScenes.LoadGameplay();
    }

    public void OnSelectLevel() => SelectLevelPopup.Show();
    public void OnSkin() => ScreenManager.instance.ShowScreen(Config.UI_SKIN, null);
    public void OnSetting() => SettingPopup.Show();
    public void OnRate() => RatePopup.Show();
}
