/*
 * Exercises the popup manager, its popups and the screen manager in a running test engine: where
 * the shared mask and blocker sit, how opening and closing animate, and when a tap reaches a
 * button. Popup tests build cached popups with the fixture's Make, open them with Show, then step
 * the engine with T.Seconds or T.Frames, since animations and input move on only as it runs.
 * Reading too early would catch a popup halfway through. Each test disposes its own fixture, and
 * the screen test borrows it just for the engine.
 */
using System.Numerics;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI;
// The simple popup family's classes of the same names live in the global namespace.
using BasePopup = Game.UI.BasePopup;
using ScreenManager = Game.UI.ScreenManager;
using BaseScreen = Game.UI.BaseScreen;

public class PopupFrameworkTests
{
    static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void The_mask_and_blocker_move_into_popup_B_over_A_and_back_when_B_closes()
    {
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        var b = f.Make("B", PopupType.POPUP);
        f.Show("A");
        f.T.Seconds(0.5f);
        Assert.Same(a.Transform, f.MaskParent);
        // Both indices count among popup A's own children. With the blocker at 0 and the mask at
        // 1, the panel comes after them, so it is drawn above both and its button stays reachable.
        Assert.Equal((0, 1), (f.BlockerIndex, f.MaskIndex)); // blocker first, mask second, under the content

        // The tutorial makes the dimmer see-through and opaque again.
        var dim = f.Manager.maskRef.GetComponent<Image>();
        // The alpha is read before the dispatches, so the last check proves that the popup's own
        // value comes back, whatever that value is.
        float authored = dim.Color.A;
        Game.Common.Server.Get<OnOpacityMaskChanged>().Dispatch(false);
        Assert.Equal(0, dim.Color.A);
        Game.Common.Server.Get<OnOpacityMaskChanged>().Dispatch(true);
        Assert.Equal(authored, dim.Color.A);

        f.Show("B");
        // No time is stepped between Show and these checks: the mask and blocker must move as part
        // of showing B, not when its animation ends.
        Assert.Same(b.Transform, f.MaskParent);
        Assert.Same(b.Transform, f.BlockerParent);
        Assert.Equal(b.Transform, f.Manager.Transform.GetChild(f.Manager.Transform.ChildCount - 1)); // B on top
        f.T.Seconds(0.5f);

        b.Hide();
        f.T.Seconds(0.5f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Same(a.Transform, f.MaskParent);
        Assert.Same(a.Transform, f.BlockerParent);
        Assert.Equal((0, 1), (f.BlockerIndex, f.MaskIndex));
        Assert.Equal(0, b.Transform.GetSiblingIndex()); // the closed popup goes to the bottom
    }

    [Fact]
    public void A_panel_over_a_popup_leaves_the_mask_where_it_is()
    {
        // Only popups of type POPUP take the mask here. The PANEL opens above A and closes again,
        // and neither step may pull the mask away from A or change the order inside it.
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        f.Make("P", PopupType.PANEL);
        f.Show("A");
        f.Show("P");
        f.T.Seconds(0.5f);
        Assert.Same(a.Transform, f.MaskParent);
        f.Manager.popupsDict["P"].GetComponent<BasePopup>().Hide();
        f.T.Seconds(0.5f);
        Assert.Same(a.Transform, f.MaskParent);
        Assert.Equal((0, 1), (f.BlockerIndex, f.MaskIndex));
    }

    [Fact]
    public void Closing_the_last_popup_hides_the_mask_with_it_and_the_next_popup_takes_it()
    {
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        f.Show("A");
        // A single frame passes before Hide, so the close starts long before the opening has had
        // the half second the other tests give it.
        f.T.Frames(1);
        a.Hide();
        f.T.Seconds(0.5f);
        // The mask stays a child of the closed popup and vanishes because its parent is inactive,
        // hence the check on ActiveInHierarchy.
        Assert.Same(a.Transform, f.MaskParent);
        Assert.False(f.Manager.maskRef.ActiveInHierarchy);
        Assert.False(f.T.Input.IsOverGui(Centre)); // nothing left to catch touches

        // Without animation bgScale stays unset, so this also shows that taking over the mask does
        // not depend on having a panel to scale.
        var b = f.Make("B", PopupType.POPUP, animated: false);
        f.Show("B");
        f.T.Frames(1);
        Assert.Same(b.Transform, f.MaskParent);
        Assert.True(f.Manager.maskRef.ActiveInHierarchy);
        Assert.True(f.T.Input.IsOverGui(new Vector2(10, 10))); // the mask covers the whole screen
    }

    [Fact]
    public void During_a_close_the_blocker_covers_the_buttons_so_a_second_press_does_nothing()
    {
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        // The popup's root is inactive until its first Show, so the search has to include inactive
        // objects.
        var button = a.GetComponentInChildren<UIButton>(includeInactive: true);
        int clicks = 0;
        // The first tap itself starts the close, which puts the second tap inside the closing
        // animation.
        button.OnClick.AddListener(() => { clicks++; a.Hide(); });
        f.Show("A");
        f.T.Seconds(0.5f);

        Tap(f, Centre);
        Assert.Equal(1, clicks);
        Assert.True(a.IsHiding);
        Assert.Equal(a.Transform.ChildCount - 1, f.BlockerIndex); // over the content
        Tap(f, Centre);
        Assert.Equal(1, clicks);

        f.T.Seconds(0.5f);
        Assert.False(a.GameObject.ActiveSelf);
        // Once closed, the blocker is back below the content. Left on top, it would swallow the
        // taps of the next opening.
        Assert.Equal(0, f.BlockerIndex);
        Assert.Empty(Log.Errors); // the presses' sounds and animations ran cleanly
    }

    [Fact]
    public void Showing_a_popup_that_is_still_active_does_not_rerun_its_enable_step_nor_move_the_mask()
    {
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        var b = f.Make("B", PopupType.POPUP);
        f.Show("A");
        f.Show("B");
        f.T.Seconds(0.5f);
        Assert.Same(b.Transform, f.MaskParent);

        // A is open under B; showing it again raises it but, already active, it keeps no mask.
        f.Show("A");
        Assert.Same(b.Transform, f.MaskParent);
        Assert.Equal(a.Transform, f.Manager.Transform.GetChild(f.Manager.Transform.ChildCount - 1));

        // Shown again during its own close: the close stops, the popup stays open and clickable.
        int clicks = 0;
        var bButton = b.GetComponentInChildren<UIButton>();
        bButton.OnClick.AddListener(() => clicks++);
        // Showing B raises it above A again, so that the close below starts from the topmost
        // popup.
        f.Show("B");
        f.T.Seconds(0.5f);
        b.Hide();
        f.T.Seconds(0.1f);
        f.Show("B");
        // The close had run for 0.1 s when B was shown again. Waiting 0.6 s outlasts what was left
        // of it, so a close that had not been cancelled would have deactivated B by now.
        f.T.Seconds(0.6f);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, b.bgScale.LocalScale);
        Assert.Equal(0, f.BlockerIndex);
        Tap(f, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Popups_animate_and_buttons_press_at_time_scale_zero()
    {
        using var f = new PopupFixture();
        var a = f.Make("A", PopupType.POPUP);
        // With scaled time stopped, whatever still moves below must run on unscaled time.
        Time.TimeScale = 0;
        f.Show("A");
        // These are the opening's starting values, set by Show before any frame runs: one and a
        // half times the size and fully transparent.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), a.bgScale.LocalScale);
        Assert.Equal(0, a.canvasGroup.Alpha);
        f.T.Seconds(0.05f);
        Assert.InRange(a.canvasGroup.Alpha, 0.1f, 0.9f);
        Assert.True(a.bgScale.LocalScale.X < 1.5f);
        // Together with the 0.05 s above this makes 0.35 s, enough for the opening to end. The
        // close below gets the same time.
        f.T.Seconds(0.3f);
        Assert.Equal(Vector3.One, a.bgScale.LocalScale);
        Assert.Equal(1, a.AlphaValue);

        var button = a.GetComponentInChildren<UIButton>();
        int sounds = 0;
        // The counter replaces the sound hook, so a full press, down and up, can be shown to play
        // one sound.
        UIButton.PlayButtonSound = () => sounds++;
        f.T.Input.ScriptDown(Centre);
        f.T.Seconds(0.2f);
        Assert.Equal(new Vector3(0.95f, 0.95f, 1), button.Transform.LocalScale);
        f.T.Input.ScriptUp();
        f.T.Seconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, sounds);

        button.Interactable = false; // no animation, still the sound
        Tap(f, Centre);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(2, sounds);

        a.Hide();
        f.T.Seconds(0.35f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(0, a.AlphaValue);
    }

    [Fact]
    public void The_screen_manager_reruns_the_enable_step_of_a_screen_shown_twice()
    {
        using var f = new PopupFixture();
        var go = new GameObject("Screens");
        go.AddComponent<ScreenManager>();
        var screen = new GameObject("Home");
        // Made inactive before the component is added, so adding it does not run OnEnable and the
        // count starts at zero.
        screen.SetActive(false);
        screen.Transform.SetParent(go.Transform, false);
        var probe = screen.AddComponent<CountingScreen>();
        ScreenManager.PanelList["Home"] = screen;
        ScreenManager.Instance.ShowScreen("Home", null);
        // The screen is already active at this second call, yet OnEnable must run again, unlike a
        // popup that is shown while open. Null arguments lead to Init(), and the array to Init(7).
        ScreenManager.Instance.ShowScreen("Home", new object[] { 7 });
        Assert.Equal(2, probe.Enables);
        Assert.Equal("init() init(7)", string.Join(" ", probe.Inits));
    }

    static void Tap(PopupFixture f, Vector2 at)
    {
        // A frame runs after the press and another after the release, so the engine sees the two
        // as separate states. A tap therefore also moves animations on by two frames.
        f.T.Input.ScriptDown(at);
        f.T.Frames(1);
        f.T.Input.ScriptUp();
        f.T.Frames(1);
    }
}

/// <summary>
/// Records calls in place of the base behaviour, since no override calls its base. Init with
/// arguments reads the first element, so the array must not be empty.
/// </summary>
public sealed class CountingScreen : BaseScreen
{
    public int Enables;
    public readonly List<string> Inits = new();
    protected override void OnEnable() => Enables++;
    public override void Init() => Inits.Add("init()");
    public override void Init(object[] para) => Inits.Add($"init({para[0]})");
}
