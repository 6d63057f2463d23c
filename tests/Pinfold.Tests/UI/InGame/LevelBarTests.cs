/*
 * Checks the bar over a running level (caption, pause, replay, skip) and the back key, by
 * scripting clicks, touches and key presses and then stepping the engine. Most tests start from
 * Level, which gives an uncovered play scene; those that need the language set first, the scene
 * cover still up, or the menu build their own MenuFixture. Time.TimeScale is the common signal: 0
 * while a pause or a video holds the level, 1 while it runs. Popups leave their Instance as soon
 * as they start closing, so tests that follow a closing keep their own reference.
 */
using System.Numerics;
using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Services.Ads;
using Pinfold.Tests.UI.Menu;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.UI.InGame;

/// <summary>The level's top bar and the back key, pressed through the input path.</summary>
public class LevelBarTests
{
    const string Bar = "GameUI Canvas";

    /// <summary>The play scene on <paramref name="level"/> (through the level database), uncovered.</summary>
    static MenuFixture Level(int level, int map = 0) => MenuFixture.OnLevel(level, map);

    static Transform Button(MenuFixture f, string name) => f.Find(Bar, "Safe/Bar/" + name);

    /// <summary>
    /// The live check comes first, so GameObject is read only on a live popup. This turns false as
    /// soon as the pause starts to close, even while it is still visible.
    /// </summary>
    static bool PauseOpen => PopupPause.Instance.IsAlive() && PopupPause.Instance.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The frame is part of the press: the key is only scripted until the engine runs, so callers
    /// can assert straight after this returns.
    /// </summary>
    static void Back(MenuFixture f)
    {
        f.T.Input.ScriptBack();
        f.T.Frames(1);
    }

    [Theory]
    [InlineData("English", 3, "Level 3")]
    [InlineData("Vietnamese", 3, "Màn 3")]
    [InlineData("English", 12, "Level 12")]
    public void The_caption_names_the_level_being_played_in_the_players_language(string language, int level, string caption)
    {
        // Built by hand instead of through Level, because the language and level must be stored
        // before the play scene opens.
        var f = new MenuFixture(12, level);
        using (f)
        {
            // The application manager selects the stored language at its first frame.
            DataManager.Instance.AllPrefs.curLanguage = language;
            GameManager.Instance.currentLevel = level;
            f.Open(SceneKeys.GamePlay);
            Assert.Equal(caption, f.Find(Bar, "Safe/Bar/Caption/Label").GameObject.GetComponent<Text>().Value);
        }
    }

    [Fact]
    public void The_pause_button_opens_the_pause_popup_and_stops_the_level_and_resume_lets_it_run()
    {
        using var f = Level(3);
        f.Click(Button(f, "ButtonPause"));
        Assert.True(PauseOpen);
        Assert.Equal(0, Time.TimeScale);
        // Taken once the level has stopped, so any later difference is game time that leaked
        // through the pause.
        float gameTime = Time.GameTime;
        f.T.Seconds(0.5f);                         // the pop-in plays on real time; the level does not move
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(1f, PopupPause.Instance.bgScale.LocalScale.X, 3);

        f.Click(PopupPause.Instance.Transform.Find("Bg/ButtonResume"));
        Assert.Equal(1, Time.TimeScale);
        f.T.Seconds(0.5f);
        // Half a second was run; the 0.1 s of slack keeps the check from depending on exact frame
        // counts.
        Assert.True(Time.GameTime > gameTime + 0.4f);
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_not_while_the_pause_is_closing_nor_behind_the_scene_cover()
    {
        using var f = new MenuFixture(12, 3);
        GameManager.Instance.currentLevel = 3;
        // Loads the scene directly so that the cover is still up two frames later; Level would
        // return only after it had gone.
        f.T.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        f.T.Frames(2);
        Assert.True(PopupGameTransition.Instance.IsAlive());  // the level is still uncovering
        Back(f);
        Assert.False(PauseOpen);
        Assert.True(f.T.RunUntil(() => !PopupGameTransition.Instance.IsAlive(), 2));

        Back(f);
        Assert.True(PauseOpen);
        Assert.Equal(0, Time.TimeScale);
        // Kept because Instance is no longer alive once closing begins, while IsHiding and the
        // final deactivation must still be read from this popup.
        var pause = PopupPause.Instance;
        f.T.Seconds(0.1f);
        Back(f);                                   // mid pop-in: resumes
        Assert.Equal(1, Time.TimeScale);
        Assert.False(PopupPause.Instance.IsAlive());
        Assert.True(pause.IsHiding);

        Back(f);                                   // its closing blocker is up: this press does nothing
        Assert.Equal(1, Time.TimeScale);
        Assert.True(f.T.RunUntil(() => !pause.GameObject.ActiveSelf, 1));
        // Checked again after the closing ends, so a press that was merely delayed by the blocker
        // would be caught too.
        Assert.Equal(1, Time.TimeScale);

        Back(f);                                   // closed: the next press pauses again
        Assert.True(PauseOpen);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void Replay_plays_the_same_level_again_from_its_start()
    {
        using var f = Level(1);
        var first = GameMode.Instance;
        // Copied now, since the first level is destroyed by the reload.
        int map = first.MapNumber;
        var pin = first.LevelIds["gate"].GetComponent<BaseStick>();
        // Pulls the pin first, so that a level which was not really reset would still show it out.
        Tap(f.T, TouchPoint(pin));
        Assert.True(f.T.RunUntil(() => pin.IsOut, 2));

        f.Click(Button(f, "ButtonReplay"));
        Assert.True(LoadSeneManager.Instance.IsChanging);
        // The click only starts the change of scene; the reload is done when a different live
        // GameMode has taken over.
        Assert.True(f.T.RunUntil(() => GameMode.Instance.IsAlive() && GameMode.Instance != first, 2), "the level was not reloaded");
        f.T.Frames(1);
        var again = GameMode.Instance;
        Assert.False(first.IsAlive());
        Assert.Equal((1, map), (again.level, again.MapNumber));
        Assert.False(again.LevelIds["gate"].GetComponent<BaseStick>().IsOut);
        Assert.Equal("Level 1", f.Find(Bar, "Safe/Bar/Caption/Label").GameObject.GetComponent<Text>().Value);
    }

    /// <summary>
    /// Moves map 1's pin so its touch area lies under a point of the bar (checked with the pin's own pick), then
    /// presses there: the pause button keeps the press; the caption and the shade let it through to the pin.
    /// </summary>
    [Theory]
    [InlineData("ButtonPause", false)]
    [InlineData("ButtonReplay", false)]
    [InlineData("Caption", true)]
    public void A_press_on_a_bar_button_never_pulls_the_pin_under_it_and_the_rest_of_the_bar_lets_presses_through(string target, bool pulls)
    {
        using var f = Level(1, map: 1);
        var pin = GameMode.Instance.LevelIds["gate"].GetComponent<BaseStick>();
        var screen = Button(f, target).Position;
        var point = new Vector2(screen.X, screen.Y);
        var world = Camera.Main.ScreenToWorldPoint(point, 0);
        var root = pin.Transform;
        // The shift that carries the pin's touch point onto the target. With a touch point at (0,
        // -1) and a target at (2, 4) it is (2, 5), and adding it to the root moves the touch point
        // to (2, 4).
        var offset = new Vector2(world.X, world.Y) - TouchPoint(pin);
        root.Position += new Vector3(offset, 0);
        f.T.Frames(2);
        // Proves the pin would take a press at this point. Without it, the cases that expect no
        // pull could pass just because the pin was missed.
        Assert.Same(pin, pin.PickNode(point));
        using var updates = new UpdateCounter();

        f.T.Input.ScriptDown(point);
        f.T.Frames(1);
        f.T.Input.ScriptUp();
        f.T.Frames(1);
        // The pause button has stopped time, so the popup is dismissed to let the next second run;
        // otherwise a wrongly pulled pin would stay put and look untouched.
        if (PauseOpen) PopupPause.Dismiss();
        Assert.Equal(target == "ButtonReplay", LoadSeneManager.Instance.IsChanging);
        f.T.Seconds(1);
        Assert.Equal(pulls, pin.IsAlive() && pin.IsOut);
        // Needed beside the line above, which is false for a pin destroyed by the replay whether
        // or not it was pulled.
        Assert.Equal(pulls ? 1 : 0, updates.Count);
    }

    [Theory]
    [InlineData(null, false)]    // nothing to show: nobody answers, the player is told
    [InlineData(false, false)]   // the video is closed before its reward
    [InlineData(true, true)]
    public void Skip_asks_for_the_in_game_video_and_only_a_watched_one_skips_the_level(bool? watched, bool skips)
    {
        using var f = Level(3);
        var ads = new FakeAdMediation { VideoReady = watched != null };
        PlatformServices.AdMediation = ads;
        int skipped = 0;
        // Held in a variable so that the finally block removes the same delegate, even when an
        // assertion fails, and no later test's skip reaches this counter.
        Action onSkip = () => skipped++;
        Server.Get<OnSkipLevel>().AddListener(onSkip);
        try
        {
            f.Click(Button(f, "ButtonSkip"));
            // The reward comes before the close, and a video closed early raises the close alone;
            // that difference is what decides the skip.
            if (watched == true) ads.RaiseRewarded(PlacementKeys.skip_level_in_game);
            if (watched != null) ads.RaiseVideoClosed();
            f.T.Frames(2);
            Assert.Equal(skips ? 1 : 0, skipped);
            if (watched == null)
                Assert.Equal("Video not available!", PopupNotification.Instance.txtContent.Value);
            else
                Assert.Contains("show video " + PlacementKeys.skip_level_in_game, ads.Calls);
            if (!skips)
            {
                // Two more seconds show that the level goes on at normal speed and that no result
                // appears late.
                f.T.Seconds(2);
                Assert.Equal(1, Time.TimeScale);
                Assert.False(GameMode.Instance.ResultShown);
            }
        }
        finally
        {
            Server.Get<OnSkipLevel>().RemoveListener(onSkip);
        }
    }

    [Fact]
    public void Escape_does_nothing_while_the_skip_video_is_up_and_pauses_again_once_it_is_closed()
    {
        using var f = Level(3);
        PlatformServices.AdMediation = null;              // the desktop service, with its overlay
        Settings.Override("ads.countdownSeconds", "5");
        // The value is discarded; the read is there so that the manager is in place before the
        // frames in which the video loads.
        _ = AdsManager.Instance;
        f.T.Frames(40);                                   // the first video loads
        var service = (SimulatedAdMediation)AdsManager.Instance.Mediation;
        f.Click(Button(f, "ButtonSkip"));
        Assert.NotNull(service.Showing);

        Back(f);
        Back(f);                                          // twice: a pause opened behind the video would resume here
        Assert.False(PauseOpen);
        // Time is stopped here by the video and not by a pause, as the line above shows.
        Assert.Equal(0, Time.TimeScale);
        Assert.NotNull(service.Showing);

        service.Showing.ButtonClose();
        Assert.Equal(1, Time.TimeScale);
        Back(f);
        Assert.True(PauseOpen);
    }

    [Fact]
    public void Escape_in_the_menu_closes_the_topmost_popup_first_and_waits_for_it_to_close()
    {
        using var f = new MenuFixture(12, 3);
        f.Open(SceneKeys.Main);
        Back(f);                                   // nothing open: nothing happens
        Assert.False(PopupStage.Instance.IsAlive());

        f.Click(f.MenuButton("Safe/Buttons/ButtonSelectLevel"));
        var stage = PopupStage.Instance;
        Assert.True(stage.GameObject.ActiveSelf);
        // Opened from code on top of the stage list, so two popups are stacked and the order of
        // closing can be seen.
        PopupRandomLevel.Show(PopupRandomLevel.RandomLevelCallback());
        var random = PopupRandomLevel.Instance;
        f.T.Seconds(0.4f);

        Back(f);
        Assert.False(PopupRandomLevel.Instance.IsAlive());
        Assert.True(random.IsHiding);
        Back(f);                                   // the closing blocker is up: the stage list stays
        Assert.Same(stage, PopupStage.Instance);
        // Lets the closing finish and its blocker go, so that the next press can reach the stage
        // list.
        f.T.Seconds(0.4f);
        Assert.False(random.GameObject.ActiveSelf);

        Back(f);
        Assert.False(PopupStage.Instance.IsAlive());
        f.T.Seconds(0.4f);
        Assert.False(stage.GameObject.ActiveSelf);
        // The presses closed popups only; the menu scene itself was not left.
        Assert.Equal(SceneKeys.Main, f.Scene.Name);
    }
}
