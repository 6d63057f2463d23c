/*
 * Checks how popups are created, masked, stacked, animated and closed, using templates written to
 * a temporary content folder. The templates are written, the engine started and a manager made
 * before the first Show, because Show goes through PopupManager.instance. From then on time moves
 * only through Seconds or Frames, in steps of 1/60 s, so a test can look at a popup in the middle
 * of its opening or closing.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Simple;

/// <summary>The simple family's popups: a mask each, a popup table shared across managers, scale-only opening and closing.</summary>
public class SimplePopupTests
{
    /// <summary>
    /// Counts direct children by name, so a mask lying on the manager or on another popup is not
    /// included.
    /// </summary>
    static int Masks(BasePopup p)
    {
        int n = 0;
        for (int i = 0; i < p.Transform.ChildCount; i++)
            if (p.Transform.GetChild(i).GameObject.Name == PopupManager.MaskName) n++;
        return n;
    }

    /// <summary>
    /// The last sibling is the one on top. The parent needs at least one child, or the index is -1.
    /// </summary>
    static Transform Top(Transform parent) => parent.GetChild(parent.ChildCount - 1);

    [Fact]
    public void Every_shown_popup_has_one_mask_of_its_own_under_its_content_and_goes_on_top()
    {
        using var c = new SimpleFamilyContent();
        c.WritePopup("A");
        c.WritePopup("B");
        c.WritePopup("Bare", addMask: false);
        c.Start();
        var manager = c.NewPopupManager();

        var a = c.Show("A");
        var b = c.Show("B");
        c.Seconds(0.5f);
        Assert.Equal((1, 1), (Masks(a), Masks(b)));
        Assert.Equal(PopupManager.MaskName, a.Transform.GetChild(0).GameObject.Name); // drawn under the panel
        Assert.Equal(PopupManager.MaskName, b.Transform.GetChild(0).GameObject.Name);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.Same(b.Transform, Top(manager.Transform));

        // Closed and shown again: the second enable step finds its mask and adds none; A goes back on top.
        a.Hide();
        c.Seconds(0.5f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.Transform.GetChild(0).GameObject.ActiveInHierarchy); // B's mask did not follow A
        c.Show("A");
        c.Frames(1);
        Assert.Equal(1, Masks(a));
        Assert.Same(a.Transform, Top(manager.Transform));

        var bare = c.Show("Bare");
        Assert.Equal(0, Masks(bare));
        Assert.Same(bare.Transform, Top(manager.Transform));
    }

    [Fact]
    public void The_popup_table_is_shared_by_every_manager_of_a_run_until_its_popup_dies_with_its_scene()
    {
        using var c = new SimpleFamilyContent();
        c.WritePopup("A");
        c.Start();
        var first = c.NewPopupManager("First");
        var a = first.CreatePopup("A");
        Assert.Same(first.Transform, a.Transform.Parent);

        var second = c.NewPopupManager("Second");
        // The newest manager takes over the static instance, yet its lookup still returns the
        // popup made under the first.
        Assert.Same(second, PopupManager.instance);
        Assert.Same(a, second.CreatePopup("A"));
        Assert.Same(first.Transform, a.Transform.Parent); // handed over as it is, not moved

        // The popup sits under a manager of the old scene and dies with it. CreatePopup must then
        // see past the dead entry and build a new popup under the manager that asks.
        c.Engine.Scenes.LoadScene("Empty");
        Assert.False(a.IsAlive());
        Assert.True(PopupManager.popupsDict.ContainsKey("A")); // the table outlives the scene; its entry is dead
        var third = c.NewPopupManager("Third");
        var again = third.CreatePopup("A");
        Assert.True(again.IsAlive());
        Assert.NotSame(a, again);
        Assert.Same(third.Transform, again.Transform.Parent);

        // A name with no template fails with the path that was looked for, rather than returning
        // null.
        var missing = Assert.Throws<ContentException>(() => third.CreatePopup("Nope"));
        Assert.Contains("Popups/Nope.json", missing.Message);

        // Another run starts with a table of its own.
        using var other = new SimpleFamilyContent().Start();
        // The first engine is not disposed yet, so the empty table comes from starting another run
        // and not from cleaning up the last.
        Assert.Empty(PopupManager.popupsDict);
    }

    [Fact]
    public void The_opening_overshoots_to_one_in_a_quarter_second_of_real_time_with_the_game_paused()
    {
        using var c = new SimpleFamilyContent();
        c.WritePopup("A");
        c.Start();
        c.NewPopupManager();
        Time.TimeScale = 0;
        var a = c.Show("A");
        // Init sets the starting scale at once: no frame has run yet.
        Assert.Equal(0.7f, a.bgScale.LocalScale.X, 3);
        float peak = 0;
        // 15 frames of 1/60 s make the quarter second. The scale is sampled after each one, since
        // the overshoot is gone by the time the opening ends.
        for (int i = 0; i < 15; i++)
        {
            c.Frames(1);
            peak = MathF.Max(peak, a.bgScale.LocalScale.X);
        }
        Assert.True(peak > 1.01f, $"peak {peak}");
        // Compared without tolerance: the opening has to land on exactly one, with nothing left of
        // the overshoot.
        Assert.Equal(Vector3.One, a.bgScale.LocalScale);

        // Closing pulls back (above 1) before it shrinks to nothing.
        a.Hide();
        // Three frames are 0.05 s, early enough to catch the pull-back. The 0.3 s further down
        // bring the closing to 0.35 s in all, still with the game paused.
        c.Frames(3);
        Assert.True(a.bgScale.LocalScale.X > 1f, $"scale {a.bgScale.LocalScale.X}");
        Assert.True(a.GameObject.ActiveSelf);
        c.Seconds(0.3f);
        Assert.False(a.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_closed_popup_is_kept_for_the_next_show_or_made_anew_when_it_is_destroyed_on_hide(bool animated, bool hideIsDestroy)
    {
        using var c = new SimpleFamilyContent();
        c.WritePopup("A", animated: animated, hideIsDestroy: hideIsDestroy);
        c.Start();
        c.NewPopupManager();
        var a = c.Show("A");
        c.Seconds(0.5f);

        a.Hide();
        c.Frames(1);
        // IsAlive comes first, so the object of a destroyed popup is not read. With animated false
        // the right side is false either way: switched off when kept, dead when destroyed.
        Assert.Equal(animated, a.IsAlive() && a.GameObject.ActiveSelf); // without a panel to scale it goes at once
        c.Seconds(0.3f);
        Assert.Equal(!hideIsDestroy, a.IsAlive());
        if (a.IsAlive()) Assert.False(a.GameObject.ActiveSelf);

        var next = c.Show("A");
        // With hideIsDestroy false the kept object comes back; with true a new one is built. Both
        // end up with a single mask.
        Assert.Equal(!hideIsDestroy, ReferenceEquals(a, next));
        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal(1, Masks(next));
    }

    [Fact]
    public void A_popup_shown_again_while_it_closes_stays_open()
    {
        using var c = new SimpleFamilyContent();
        c.WritePopup("A", hideIsDestroy: true);
        c.Start();
        c.NewPopupManager();
        var a = c.Show("A");
        c.Seconds(0.5f);
        a.Hide();
        // Five frames are 0.083 s, so the closing is still under way. Showing the popup now has to
        // call it off: hideIsDestroy is true, and a closing left running would destroy the popup
        // within the next 0.5 s.
        c.Frames(5);
        Assert.Same(a, c.Show("A"));
        c.Seconds(0.5f);
        Assert.True(a.IsAlive() && a.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, a.bgScale.LocalScale);
    }
}
