using System.Numerics;
using Game.Data;
using Pinfold.Engine;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.Flow;

public class SceneFlowTests
{
    static string Active(GameTestEngine t) => t.Engine.Scenes.ActiveScene.Name;

    /// <summary>Runs frames until the named scene is active; returns the seconds of real time that took.</summary>
    static float UntilScene(GameTestEngine t, string scene, float max)
    {
        float t0 = t.Engine.Time.UnscaledTime;
        Assert.True(t.RunUntil(() => Active(t) == scene, max), $"\"{scene}\" never opened; still in \"{Active(t)}\"");
        return t.Engine.Time.UnscaledTime - t0;
    }

    static void Click(GameTestEngine t, Transform uiObject)
    {
        var p = uiObject.Position; // interface objects' world positions are screen pixels
        t.Input.ScriptDown(new Vector2(p.X, p.Y));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    [Fact]
    public void From_the_loader_to_the_menu_to_a_level_and_home_again()
    {
        using var t = new GameTestEngine();
        using var updates = new UpdateCounter();
        t.Engine.Scenes.LoadScene(SceneKeys.Loading);
        Assert.Equal(60, Pinfold.Engine.Application.TargetFrameRate);
        Assert.Equal(0, Pinfold.Engine.Application.VSyncCount);

        // The loader lets the menu in no sooner than 2.5 s after its first frame, and not much later.
        float toMenu = UntilScene(t, SceneKeys.Main, 5);
        Assert.InRange(toMenu, 2.5f, 2.5f + 0.1f);
        Assert.True(GameManager.HasInstance && LoadSeneManager.HasInstance && AudioManager.HasInstance);

        // Start, pressed through the input path, opens the saved level behind the cover.
        t.Frames(1); // laid out
        // The menu uncovers in 1 s; the cover catches touches until it has gone.
        Assert.True(t.RunUntil(() => !Game.UI.PopupGameTransition.Instance.IsAlive(), 1.1f));
        var start = t.Engine.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "Menu Canvas").Transform.Find("Safe/StartPulse/ButtonStart");
        float pressed = t.Engine.Time.UnscaledTime;
        Click(t, start);
        Assert.True(LoadSeneManager.Instance.IsChanging);
        var cover = Game.UI.PopupGameTransition.Instance;
        Assert.True(cover.IsAlive());
        Assert.True(t.RunUntil(() => Active(t) == SceneKeys.GamePlay, 2));
        // The menu's cover was opaque when the scene change swept it away with the menu.
        Assert.False(cover.IsAlive());
        Assert.Equal(1f, cover.imgBG.Alpha);
        Assert.True(t.Engine.Time.UnscaledTime - pressed >= LoadSeneManager.CoverSeconds);
        Assert.Equal(1, GameManager.Instance.currentLevel);
        t.Frames(1);
        var mode = GameMode.Instance;
        Assert.Equal(1, mode.MapNumber);
        Assert.True(SceneCover.IsOpaque); // the play scene starts covered, then uncovers in 1 s
        t.Seconds(1.1f);
        Assert.False(Game.UI.PopupGameTransition.Instance.IsAlive());

        // A press and release pulls the pin 10 units in 0.7 s with one state update.
        var pin = Pin<Stick_Up>(mode, "gate");
        var from = Stick(pin);
        Tap(t, TouchPoint(pin));
        float released = t.Engine.Time.Time;
        Assert.True(t.RunUntil(() => pin.IsOut, 2));
        Assert.InRange(t.Engine.Time.Time - released, 0.7f - 1e-3f, 0.7f + 2 / 60f + 1e-3f);
        Assert.Equal(from.Y + 10, Stick(pin).Y, 4);
        Assert.Equal(1, updates.Count);

        // Paused (time scale 0), home: the cover runs on real time, so the change completes; a quick second
        // change during it is ignored. The pause popup dies with the play scene and time runs again.
        Game.UI.PopupPause.Show();
        Assert.Equal(0, t.Engine.Time.TimeScale);
        t.Seconds(0.4f); // its pop-in plays on real time
        Click(t, Game.UI.PopupPause.Instance.Transform.Find("Bg/ButtonHome"));
        Assert.True(LoadSeneManager.Instance.IsChanging);
        t.Frames(1);
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
        Assert.Equal(0, t.Engine.Time.TimeScale);
        UntilScene(t, SceneKeys.Main, 2);
        t.Frames(1);
        Assert.Equal(1, t.Engine.Time.TimeScale);
        t.Seconds(2);
        Assert.Equal(SceneKeys.Main, Active(t));
        Assert.False(LoadSeneManager.Instance.IsChanging);
        Assert.NotNull(Pinfold.Engine.EngineObject.FindObjectOfType<Game.UI.GameUI_Menu>());
    }

    [Fact]
    public void With_another_loader_target_the_loader_opens_the_mini_game_behind_the_cover()
    {
        using var t = new GameTestEngine();
        Settings.Override(LoadSeneManager.LoaderTargetSetting, "GamePlay");
        t.Engine.Scenes.LoadScene(SceneKeys.Loading);
        float t0 = t.Engine.Time.UnscaledTime;
        Game.UI.PopupGameTransition cover = null;
        Assert.True(t.RunUntil(() =>
        {
            if (Game.UI.PopupGameTransition.Instance.IsAlive()) cover = Game.UI.PopupGameTransition.Instance;
            return Active(t) == SceneKeys.NewGame;
        }, 5));
        Assert.InRange(t.Engine.Time.UnscaledTime - t0, 2.5f + LoadSeneManager.CoverSeconds, 2.5f + LoadSeneManager.CoverSeconds + 0.15f);
        Assert.NotNull(cover);
        Assert.Equal(1f, cover.imgBG.Alpha);
    }

    [Fact]
    public void A_loader_target_that_names_no_scene_is_logged_and_the_menu_opens()
    {
        using var t = new GameTestEngine();
        Settings.Override(LoadSeneManager.LoaderTargetSetting, "Shop");
        Assert.Equal(SceneState.Main, LoadSeneManager.Instance.sceneState);
        Assert.Contains(Log.Errors, e => e.Contains("\"Shop\""));
    }

    [Fact]
    public void A_manager_no_scene_holds_is_made_on_first_use_and_a_second_one_removes_itself()
    {
        using var t = new GameTestEngine();
        Pinfold.Engine.Application.TargetFrameRate = 0;
        var manager = GameManager.Instance;
        Assert.Equal(60, Pinfold.Engine.Application.TargetFrameRate); // its creation work is done
        Assert.Equal("GameManager_Singleton", manager.GameObject.Name);
        manager.currentLevel = 5;

        t.Engine.Scenes.LoadScene(SceneKeys.Main);
        t.Frames(1);
        var duplicate = new GameObject("another").AddComponent<GameManager>();
        t.Frames(1);
        Assert.False(duplicate.IsAlive());
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(5, GameManager.Instance.currentLevel);
        Assert.Same(manager, GameManager.Instance);
    }
}
