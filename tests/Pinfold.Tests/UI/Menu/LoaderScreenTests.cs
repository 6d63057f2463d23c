/*
 * Runs the loading screen on a hand-made canvas, and the menu component on a bare object, both
 * over a MenuFixture that steps the engine's time. Neither test opens the menu scene first, so
 * they show what these pieces do on their own.
 */
using Game.Data;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Menu;

public class LoaderScreenTests
{
    [Fact]
    public void The_loader_screen_walks_and_fills_for_three_seconds_then_opens_the_menu_directly()
    {
        using var f = new MenuFixture(12, 1);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var screen = EngineObject.Instantiate(Resources.LoadOrThrow("Screens/UILoading"), canvas.Transform);
        var loading = screen.GetComponent<UILoading>();
        f.T.Frames(1);
        float from = loading.point_1.Position.X, to = loading.point_2.Position.X;
        Assert.Equal(from, loading.character.Position.X, 2);
        Assert.Equal(0, loading.imgProgress.FillAmount);

        // Half of the three seconds, so bar and character should both be at 0.5; the margin of
        // 0.03 allows for frame steps.
        f.T.Seconds(1.5f);
        Assert.InRange(loading.imgProgress.FillAmount, 0.47f, 0.53f);
        Assert.InRange(loading.character.Position.X, from + (to - from) * 0.47f, from + (to - from) * 0.53f);

        // 1.5 s have passed, so 1.6 s more allows about 0.1 s beyond the three seconds.
        Assert.True(f.T.RunUntil(() => f.Scene.Name == SceneKeys.Main, 1.6f));
        Assert.False(LoadSeneManager.HasInstance && LoadSeneManager.Instance.IsChanging); // no cover, no held load
    }

    [Fact]
    public void The_stand_alone_menu_plays_the_saved_level_even_when_every_level_is_won()
    {
        // Saved level 13 of 12 means all are won, and it is still played as 13.
        using var f = new MenuFixture(12, 13);
        var menu = new GameObject("UIMain").AddComponent<UIMain>();
        menu.OnStartGame();
        Assert.Equal(13, GameManager.Instance.currentLevel);
        Assert.True(LoadSeneManager.Instance.IsChanging);
    }
}
