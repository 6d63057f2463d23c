/*
 * Sends the loading scene to the mini-game by overriding its target setting, then waits up to five
 * seconds for the menu scene. Two more frames run before the manager and the main screen are
 * checked.
 */
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Pinfold.Tests.MiniGame;

public class MiniGameLoaderTests
{
    [Fact]
    public void The_loader_flag_opens_the_mini_game_menu_with_its_manager()
    {
        using var t = new GameTestEngine();
        Settings.Override(LoadSeneManager.LoaderTargetSetting, "GamePlay");
        t.Engine.Scenes.LoadScene(SceneKeys.Loading);
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == SceneKeys.NewGame, 5));
        t.Frames(2);
        Assert.True(Nimbrel.Managers.GameManager.Instance.IsAlive());
        Assert.Equal(Config.UI_MAIN + ScreenManager.CloneSuffix, ScreenManager.instance.CurrentScreen.Name);
        Assert.Equal(Config.SCENE_MENU, SceneKeys.NewGame);
    }
}
