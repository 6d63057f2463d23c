/*
 * Opens the settings popup from the real menu and presses its buttons by tapping, then checks the
 * preferences, the popup's icons, the analytics events and the saved profile. The constructor must
 * follow its order: the fixture creates the engine, the fake analytics goes into that engine's
 * services, and only then is the analytics manager first used. Each test therefore starts with the
 * popup open and event logging on. Presses go through Press, which looks a button up under the
 * popup's Bg object.
 */
using System.Text.Json;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Services.Analytics;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Preferences;
// The simple popup family's classes of the same names live in the global namespace.
using BasePopup = Game.UI.BasePopup;

/// <summary>The settings and language popups opened from the menu's button, pressed through the input path.</summary>
public sealed class SettingsPopupTests : IDisposable
{
    readonly FakeAnalytics _analytics = new();
    readonly MenuFixture _f;

    public SettingsPopupTests()
    {
        _f = new MenuFixture(12, 1);
        PlatformServices.Analytics = _analytics;                // each engine holds its own services
        Settings.Override("analytics.checkSeconds", "0");
        _ = AnalyticsManager.Instance;
        // Completing the check lets the manager turn logging on. The assertion below guards this,
        // because with logging off the event tests would fail for a misleading reason.
        _analytics.Check.SetResult(0);
        _f.Open(SceneKeys.Main);
        Assert.True(AnalyticsManager.Instance.isLogEvent);
        _f.Click(_f.MenuButton("Safe/Buttons/ButtonSetting"));
        // Gives the popup time to open before a test taps it.
        _f.T.Seconds(0.4f);
        Assert.True(PopupSetting.Instance.IsAlive() && PopupSetting.Instance.GameObject.ActiveInHierarchy, "no settings popup");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Throws with the path when nothing is found, so a renamed button is reported by name rather
    /// than as a null reference.
    /// </summary>
    Transform In(BasePopup popup, string path) => popup.Transform.Find("Bg/" + path) ?? throw new Xunit.Sdk.XunitException("no " + path);

    void Press(BasePopup popup, string path)
    {
        var t = In(popup, path);
        // A tap goes to a screen position, so on a hidden button it would miss or hit something
        // else. Checking first makes the failure clear.
        Assert.True(t.GameObject.ActiveInHierarchy, path + " is not on screen");
        _f.Click(t);
    }

    /// <summary>
    /// Keeps only the settings events, since opening the menu may send others. The list is a
    /// snapshot, so call it again after further presses.
    /// </summary>
    List<string> SettingEvents() => _analytics.Sent.Where(s => s.StartsWith("popup_setting")).ToList();

    [Fact]
    public void Switching_sound_or_music_off_sends_nothing_and_on_again_sends_one_event_while_vibration_and_hd_send_every_press()
    {
        var audio = DataManager.Instance.AudioPrefs;
        var config = DataManager.Instance.GameConfigPrefs;
        // A fixed start decides which way each press goes: the first press on sound or music turns
        // it off, vibration goes from on to off, and HD from off to on.
        audio.sound = 1; audio.music = 1; config.vibravition = true; config.hd = false;
        var popup = PopupSetting.Instance;

        Press(popup, "ButtonSound");
        Assert.Equal(0, audio.sound);
        Assert.False(popup.swapSprite_Sound.objOn.ActiveSelf);
        Assert.Empty(SettingEvents());
        Press(popup, "ButtonSound");
        Assert.Equal(1, audio.sound);
        Press(popup, "ButtonMusic");
        Press(popup, "ButtonMusic");
        Assert.True(audio.music > 0);
        Press(popup, "ButtonVibration");
        Press(popup, "ButtonHD");
        Assert.False(config.vibravition);
        Assert.True(config.hd);
        // Six presses give four events: sound off sends none, sound on the first, music off none,
        // music on the second, then vibration and HD one each. An event marks the pressed button
        // with 1 and the rest with 0, whatever the new setting is.
        Assert.Equal(new[]
        {
            "popup_setting click_on_music=0 click_on_sound=1 click_vibration=0 click_hd=0",
            "popup_setting click_on_music=1 click_on_sound=0 click_vibration=0 click_hd=0",
            "popup_setting click_on_music=0 click_on_sound=0 click_vibration=1 click_hd=0",
            "popup_setting click_on_music=0 click_on_sound=0 click_vibration=0 click_hd=1",
        }, SettingEvents());
    }

    [Fact]
    public void The_version_line_joins_the_application_version_and_the_build_number()
    {
        Assert.Equal("Version:1.4.12", PopupSetting.VersionLine("1.4", 12));
        // The same helper is applied to the live values, so the label is checked without fixing a
        // version here.
        Assert.Equal(PopupSetting.VersionLine(Application.Version, GameManager.Instance.version), PopupSetting.Instance.txtVersion.Value);
    }

    [Fact]
    public void The_language_popup_switches_the_interface_to_Vietnamese_and_back_and_the_profile_keeps_it()
    {
        // This label belongs to the menu behind the popups. It must change while the menu stays
        // open, not only when it is next loaded.
        var play = _f.MenuButton("Safe/StartPulse/ButtonStart/Label").GameObject.GetComponent<Text>();
        Assert.Equal("Play", play.Value);
        Press(PopupSetting.Instance, "ButtonLanguage");
        _f.T.Seconds(0.4f);
        Press(PopupLanguage.Instance ?? throw new Xunit.Sdk.XunitException("no language popup"), "ButtonVietnamese");
        _f.T.Frames(1);
        Assert.Equal("Vietnamese", LocalizationManager.CurrentLanguage);
        Assert.Equal("Chơi", play.Value);
        Assert.Equal("Sprites/flags/Vietnamese", PopupSetting.Instance.imgLanguage.Sprite.Name);
        Assert.Equal("Vietnamese", DataManager.Instance.AllPrefs.curLanguage);
        // Nothing here asks for a save, so finding the language in the file shows that choosing it
        // writes the profile.
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_f.T.DataDir, "gameData"))))
            Assert.Equal("Vietnamese", doc.RootElement.GetProperty("AllPrefs").GetProperty("curLanguage").GetString());
        _f.T.Seconds(0.4f);
        Assert.Null(PopupLanguage.Instance);                      // a choice closes the popup

        // The earlier popup is gone, so this press has to create a new one, which also shows the
        // button works more than once.
        Press(PopupSetting.Instance, "ButtonLanguage");
        _f.T.Seconds(0.4f);
        Press(PopupLanguage.Instance, "ButtonEnglish");
        _f.T.Frames(1);
        Assert.Equal("Play", play.Value);
        Assert.Equal("English", DataManager.Instance.AllPrefs.curLanguage);
        Assert.Equal("Sprites/flags/English", PopupSetting.Instance.imgLanguage.Sprite.Name);
    }

    [Fact]
    public void The_colour_safe_switch_recolours_every_liquid_at_once_and_is_kept_in_the_profile()
    {
        var config = DataManager.Instance.GameConfigPrefs;
        var fluids = _f.T.Engine.GetSystem<FluidSystem>();
        var lava = new GameObject("Lava").AddComponent<FluidSpawner>();
        lava.Fluid = Pinfold.Engine.Fluids.FluidKind.Lava;
        lava.FillColor = Color.Parse("#FF7A1A");
        var drawn = lava.GameObject.AddComponent<FluidRenderer>();
        // With colour-safe mode off, the renderer shows the spawner's own colour.
        Assert.False(config.colorSafe);
        Assert.Equal(lava.FillColor, drawn.Fill);

        var popup = PopupSetting.Instance;
        Press(popup, "ButtonColours");
        Assert.True(config.colorSafe);
        Assert.True(popup.swapSprite_Colours.objOn.ActiveSelf);
        // The switch sets one palette on the shared fluid system, and its lava colour takes the
        // place of the spawner's. No frame is stepped, so the renderer must pick it up at once.
        Assert.Same(Pinfold.Engine.Fluids.FluidPalette.ColourSafe, fluids.Palette);
        Assert.Equal(Pinfold.Engine.Fluids.FluidPalette.ColourSafe.Lava, drawn.Fill);

        // The profile has to be written out before the file is read below.
        DataManager.Instance.OnSaveData();
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_f.T.DataDir, "gameData"))))
            Assert.True(doc.RootElement.GetProperty("GameConfigPrefs").GetProperty("colorSafe").GetBoolean());

        Press(popup, "ButtonColours");
        Assert.False(config.colorSafe);
        // No palette means that each spawner's own colour counts again, so FillColor must have
        // survived the switch unchanged.
        Assert.Null(fluids.Palette);
        Assert.Equal(lava.FillColor, drawn.Fill);
    }
}
