/*
 * Drives the main menu and the pause popup through simulated presses and checks the state they
 * leave: the level to play, the scene change, the profile's switches and the time scale. Each test
 * builds a MenuFixture, which fixes the number of levels and the saved level before a scene opens,
 * then finds buttons by path and clicks them. Popups are reached through their static Instance,
 * which is read again after each step because closing a popup ends it. Waits in seconds let popups
 * and the cover finish moving before the next press or check.
 */
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Menu;

public class MenuAndPauseTests
{
    /// <summary>
    /// A saved level one past the last means that every level is won: with 120 levels, 120 still
    /// reads "Level 120/120" and 121 turns the label to "Random Level".
    /// </summary>
    [Theory]
    [InlineData(120, 13, "Level 13/120")]
    [InlineData(120, 120, "Level 120/120")]
    [InlineData(120, 121, "Random Level")]
    public void The_menu_uncovers_and_shows_the_progress(int levels, int saved, string label)
    {
        using var f = new MenuFixture(levels, saved);
        // Loaded directly, since the fixture's Open returns only when the cover has gone and this
        // test has to see it in the first frame.
        f.T.Engine.Scenes.LoadScene(SceneKeys.Main);
        f.T.Frames(1);
        var cover = PopupGameTransition.Instance;
        Assert.True(cover.IsAlive());
        Assert.True(cover.imgBG.Alpha > 0.95f);
        f.T.Seconds(1.05f);
        Assert.False(PopupGameTransition.Instance.IsAlive());
        Assert.Equal(label, f.MenuButton("Safe/Progress/Label").GameObject.GetComponent<Text>().Value);
    }

    [Fact]
    public void Start_plays_the_saved_level_until_every_level_is_won_then_offers_a_random_one()
    {
        // Each fixture has its own block, so the first engine is disposed before the second is
        // built.
        using (var f = new MenuFixture(120, 13))
        {
            f.Open(SceneKeys.Main);
            f.Click(f.MenuButton("Safe/StartPulse/ButtonStart"));
            Assert.Equal(13, GameManager.Instance.currentLevel);
            Assert.True(LoadSeneManager.Instance.IsChanging);
            Assert.False(PopupRandomLevel.Instance.IsAlive());
        }
        using (var f = new MenuFixture(120, 121))
        {
            f.Open(SceneKeys.Main);
            f.Click(f.MenuButton("Safe/StartPulse/ButtonStart"));
            Assert.True(PopupRandomLevel.Instance.IsAlive() && PopupRandomLevel.Instance.GameObject.ActiveInHierarchy);
            Assert.False(LoadSeneManager.Instance.IsChanging);
            // A click aims at the button's position at that moment, so the popup gets time to open
            // first.
            f.T.Seconds(0.4f);
            f.Click(PopupRandomLevel.Instance.Transform.Find("Bg/ButtonRandomLevel"));
            Assert.InRange(GameManager.Instance.currentLevel, 1, 120);
            Assert.True(LoadSeneManager.Instance.IsChanging);
        }
    }

    [Fact]
    public void The_random_level_callback_draws_every_level_from_the_count_taken_when_it_was_built()
    {
        // Three levels and saved level 4: everything is won. The callback is built against these
        // three, then the table is swapped for one of fifty; a count read at call time would let
        // numbers above 3 into the set. The fixed seed makes the 300 draws the same on each run.
        using var f = new MenuFixture(3, 4);
        Helper.rng = new Random(7);
        var callback = PopupRandomLevel.RandomLevelCallback();
        DataConnector.Instance.DB_LevelMap = Pinfold.Tests.Data.Fixtures.Levels(50);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            callback();
            seen.Add(GameManager.Instance.currentLevel);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void The_heroes_and_settings_buttons_open_their_popups()
    {
        using var f = new MenuFixture(12, 1);
        f.Open(SceneKeys.Main);
        f.Click(f.MenuButton("Safe/Buttons/ButtonSkin"));
        Assert.True(PopupHero.Instance.IsAlive() && PopupHero.Instance.GameObject.ActiveInHierarchy, "no heroes popup");
        Assert.False(PopupNotification.Instance.IsAlive());
        // The heroes popup is closed and given half a second before the press on the settings
        // button behind it.
        PopupHero.Dismiss();
        f.T.Seconds(0.5f);
        f.Click(f.MenuButton("Safe/Buttons/ButtonSetting"));
        Assert.True(PopupSetting.Instance.IsAlive() && PopupSetting.Instance.GameObject.ActiveInHierarchy, "no settings popup");
        Assert.False(PopupNotification.Instance.IsAlive());
    }

    [Fact]
    public void Pause_stops_time_and_its_switches_follow_and_change_the_profile()
    {
        using var f = new MenuFixture(12, 1);
        f.Open(SceneKeys.Main);
        var audio = DataManager.Instance.AudioPrefs;
        var config = DataManager.Instance.GameConfigPrefs;
        // Mixed values set before the popup opens, so a switch that ignores its own setting shows
        // up. A volume counts as on when above zero: 0 is off, 0.7 is on.
        audio.sound = 0; audio.music = 0.7f; config.vibravition = true; config.hd = false;
        var music = AudioManager.Instance.music;

        PopupPause.Show();
        var pause = PopupPause.Instance;
        Assert.Equal(0, Time.TimeScale);
        // Evaluated anew at each call. A switch reads as on only when its on picture is active and
        // its off picture is not.
        bool[] Switches() => new[] { pause.swapSprite_Sound, pause.swapSprite_Music, pause.swapSprite_Vibravition, pause.swapSprite_HD }
            .Select(s => s.objOn.ActiveSelf && !s.objOff.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, true, true, false }, Switches());
        f.T.Seconds(0.4f);                         // the pop-in plays on real time

        foreach (var row in new[] { "ButtonSound", "ButtonMusic", "ButtonVibration", "ButtonHD" })
            f.Click(pause.Transform.Find("Bg/" + row));
        // Each row flips its own value, and the profile objects fetched before the popup opened
        // see the change.
        Assert.Equal((1f, 0f, false, true), (audio.sound, audio.music, config.vibravition, config.hd));
        Assert.Equal(new[] { true, false, false, true }, Switches());
        Assert.False(music.IsPlaying);

        f.Click(pause.Transform.Find("Bg/ButtonMusic"));   // music back on starts the loop again
        // Switching music off and on gives full volume, 1, and not the 0.7 it started from.
        Assert.Equal(1f, audio.music);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, Time.TimeScale);

        f.Click(pause.Transform.Find("Bg/ButtonResume"));
        Assert.Equal(1, Time.TimeScale);
        Assert.False(PopupPause.Instance.IsAlive());
        f.T.Seconds(0.4f);
        // Instance is already gone while the popup closes, so its object is checked through the
        // reference kept from the start.
        Assert.False(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dismissing_pause_when_it_is_not_shown_and_destroying_it_both_restore_time()
    {
        using var f = new MenuFixture(12, 1);
        f.Open(SceneKeys.Main);
        // Time is stopped by hand with no popup shown, so Dismiss has to restore it without an
        // instance to close.
        Time.TimeScale = 0;
        PopupPause.Dismiss();
        Assert.Equal(1, Time.TimeScale);

        PopupPause.Show();
        Assert.Equal(0, Time.TimeScale);
        // Goes round Dismiss, so the popup's own destruction has to restore time; the frame after
        // it lets that happen.
        EngineObject.Destroy(PopupPause.Instance.GameObject);
        f.T.Frames(1);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Home_from_pause_keeps_time_stopped_behind_the_cover_then_shows_the_menu_at_time_scale_1()
    {
        using var f = new MenuFixture(12, 3);
        // Opened on the play scene, so that Home has a real scene change to make.
        f.Open(SceneKeys.GamePlay);
        PopupPause.Show();
        Assert.Equal(0, Time.TimeScale);
        f.T.Seconds(0.4f);
        f.Click(PopupPause.Instance.Transform.Find("Bg/ButtonHome"));
        Assert.True(LoadSeneManager.Instance.IsChanging);
        f.T.Seconds(0.2f);
        Assert.Equal(0, Time.TimeScale);          // still paused while the cover fades in on real time
        Assert.True(f.T.RunUntil(() => f.Scene.Name == SceneKeys.Main, 1));
        // Time is checked two frames into the menu, not at the moment the scene's name changes.
        f.T.Frames(2);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(PopupPause.Instance.IsAlive());
        // Leaving through pause does not move the saved level: it is still 3 of 12.
        Assert.Equal("Level 3/12", f.MenuButton("Safe/Progress/Label").GameObject.GetComponent<Text>().Value);
        Assert.True(f.T.RunUntil(() => !PopupGameTransition.Instance.IsAlive(), 1.2f)); // the menu uncovers
    }
}
