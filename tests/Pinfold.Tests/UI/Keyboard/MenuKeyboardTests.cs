using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Keyboard;

/// <summary>The menu and its popups driven with the keyboard alone; mouse presses mixed in.</summary>
public class MenuKeyboardTests
{
    static string Name(KeyboardFocus focus) => focus.Focused?.GameObject.Name;

    static bool InSettings(KeyboardFocus focus) =>
        focus.Focused != null && PopupSetting.Instance.IsAlive() && focus.Focused.Transform.IsChildOf(PopupSetting.Instance.Transform);

    [Fact]
    public void The_keys_open_the_settings_toggle_a_switch_and_close_it_and_the_focus_stays_on_the_top_popup()
    {
        using var f = new MenuFixture(12, 3);
        f.Open(SceneKeys.Main);
        var keys = new KeyboardOnly(f.T);
        var focus = f.T.Engine.GetSystem<KeyboardFocus>();

        Assert.True(keys.TabUntil(() => Name(focus) == "ButtonSetting", 20), "Tab never reached the settings button");
        keys.Press(EngineKey.Enter);
        Assert.True(PopupSetting.Instance.IsAlive());
        f.T.Seconds(0.6f);                                   // the pop-in

        // Tab walks the popup's buttons only: the menu under its mask cannot be reached, in either direction.
        var seen = new HashSet<string>();
        for (int i = 0; i < 10; i++)
        {
            keys.Press(EngineKey.Tab, shift: i >= 6);
            Assert.True(InSettings(focus), Name(focus) + " is not on the settings popup");
            seen.Add(Name(focus));
        }
        Assert.Superset(new HashSet<string> { "ButtonSound", "ButtonMusic", "ButtonClose" }, seen);

        // The arrows go to the nearest button that way; the switches are stacked, so Down from one is the next.
        Assert.True(keys.TabUntil(() => Name(focus) == "ButtonSound"));
        float y = focus.Focused.Transform.Position.Y;
        keys.Press(EngineKey.Down);
        Assert.True(InSettings(focus));
        Assert.True(focus.Focused.Transform.Position.Y < y, "Down did not move down");
        keys.Press(EngineKey.Up);
        Assert.Equal("ButtonSound", Name(focus));

        float sound = DataManager.Instance.AudioPrefs.sound;
        keys.Press(EngineKey.Enter);
        Assert.NotEqual(sound > 0, DataManager.Instance.AudioPrefs.sound > 0);

        Assert.True(keys.TabUntil(() => Name(focus) == "ButtonClose"));
        keys.Press(EngineKey.Space);
        Assert.True(f.T.RunUntil(() => !PopupSetting.Instance.IsAlive() || !PopupSetting.Instance.GameObject.ActiveInHierarchy, 2));
        Assert.False(focus.Showing);                         // the closed popup's button is not ringed
        f.T.Seconds(0.5f);
        keys.Press(EngineKey.Tab);
        Assert.Equal("ButtonSetting", Name(focus));            // back on the button that opened the popup
    }

    [Fact]
    public void A_mouse_press_hides_the_ring_the_next_key_brings_it_back_and_the_arrows_follow_the_layout()
    {
        using var f = new MenuFixture(12, 3);
        f.Open(SceneKeys.Main);
        var keys = new KeyboardOnly(f.T);
        var focus = f.T.Engine.GetSystem<KeyboardFocus>();
        Assert.True(keys.TabUntil(() => Name(focus) == "ButtonSelectLevel", 20));

        // A press on empty sky, between the title and the buttons.
        f.T.Input.ScriptDown(new Vector2(20, Screen.Height * 0.55f));
        f.T.Frames(1);
        f.T.Input.ScriptUp();
        f.T.Frames(1);
        f.T.Input.EndScript();
        Assert.False(focus.Showing);
        Assert.Equal("ButtonSelectLevel", Name(focus));

        keys.Press(EngineKey.Right);
        Assert.True(focus.Showing);
        Assert.Equal("ButtonSkin", Name(focus));
        // The row ends at the settings: Right stays there rather than climbing to the gold counter in the corner.
        keys.Press(EngineKey.Right);
        keys.Press(EngineKey.Right);
        Assert.Equal("ButtonSetting", Name(focus));
        keys.Press(EngineKey.Up);
        Assert.Equal("ButtonStart", Name(focus));
    }
}
