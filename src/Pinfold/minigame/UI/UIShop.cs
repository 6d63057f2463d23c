using Nimbrel.Utils;

namespace Nimbrel.UI;

/// <summary>The shop screen: only its way back.</summary>
public class UIShop : BaseScreen
{
    public void OnBack() => ScreenManager.instance.ShowScreen(Config.UI_MAIN, new object[] { 1 });
}
