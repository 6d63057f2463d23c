/*
 * Checks which graphic takes a pointer at a given screen point, through UISystem.Raycast and
 * through the finger events of InputSystem. A test builds canvases and boxes with the UiBuilder
 * helpers, then probes pixels made by Px, so the box sizes here are reference units from the
 * screen centre and half that in pixels. Changes to order, activity, scale or masks are made on
 * the live tree, and the next raycast has to reflect them.
 */
using System.Numerics;
using static Pinfold.Engine.Tests.UI.UiBuilder;

namespace Pinfold.Engine.Tests.UI;

public class HitTests
{
    [Fact]
    public void The_topmost_graphic_answers_by_sorting_order_then_sibling_order()
    {
        using var t = new TestEngine();
        var high = Canvas("high", order: 5);
        var low = Canvas("low", order: 0);     // enabled later, but lower order
        // The boxes nest so that a probe can single one out: lowBox spans -200 to 200 on both
        // axes, first spans -100 to 100, and second spans 0 to 200 in x. At x = 50 all three
        // overlap, at x = -90 second drops out, at y = 150 just lowBox is left, and y = 300 misses
        // them all.
        var lowBox = Box(low.Transform, "lowBox", Vector2.Zero, new Vector2(400, 400));
        var first = Box(high.Transform, "first", Vector2.Zero, new Vector2(200, 200));
        var second = Box(high.Transform, "second", new Vector2(100, 0), new Vector2(200, 200));
        var ui = t.Ui();

        Assert.Same(second, ui.Raycast(Px(50, 0)));     // overlap: the later sibling is on top
        Assert.Same(first, ui.Raycast(Px(-90, 0)));
        Assert.Same(lowBox, ui.Raycast(Px(0, 150)));    // outside the high canvas's boxes
        Assert.Null(ui.Raycast(Px(0, 300)));

        second.Transform.SetAsFirstSibling();
        Assert.Same(first, ui.Raycast(Px(50, 0)));

        // 10 now beats the high canvas's 5, so lowBox wins at a point that both other boxes still
        // cover.
        low.SortingOrder = 10;
        Assert.Same(lowBox, ui.Raycast(Px(50, 0)));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_order_is_hit_in_that_order()
    {
        using var t = new TestEngine();
        var back = Canvas("back", 0);
        var front = Canvas("front", 3);
        var frontBox = Box(front.Transform, "frontBox", Vector2.Zero, new Vector2(300, 300));
        var popup = Rect(back.Transform, "popup", Vector2.Zero, new Vector2(300, 300));
        var popupImage = popup.GameObject.AddComponent<Image>();
        var nested = popup.GameObject.AddComponent<Canvas>();
        var ui = t.Ui();
        // Until OverrideSorting is set, the popup ranks with its parent canvas at order 0, below
        // front at 3. With the override its own order 4 counts.
        Assert.Same(frontBox, ui.Raycast(Px(0, 0)));
        nested.OverrideSorting = true;
        nested.SortingOrder = 4;
        Assert.Same(popupImage, ui.Raycast(Px(0, 0)));
    }

    [Theory]
    [InlineData("visible", true)]
    [InlineData("inactive", false)]
    [InlineData("disabled graphic", false)]
    [InlineData("no raycast target", false)]
    [InlineData("group passes rays", false)]
    [InlineData("group not interactable", true)]
    [InlineData("group alpha zero", true)]
    [InlineData("scaled to zero", false)]
    [InlineData("outside its mask", false)]
    public void What_takes_clicks(string setup, bool hit)
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        var holder = Rect(canvas.Transform, "holder", Vector2.Zero, new Vector2(1000, 1000));
        var box = Box(holder.Transform, "box", new Vector2(300, 0), new Vector2(200, 200));
        // The group sits on the parent, so the group rows test settings that reach the box from
        // above it.
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        switch (setup)
        {
            case "inactive": box.GameObject.SetActive(false); break;
            case "disabled graphic": box.Enabled = false; break;
            case "no raycast target": box.RaycastTarget = false; break;
            case "group passes rays": group.BlocksRaycasts = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group alpha zero": group.Alpha = 0; break;
            case "scaled to zero": holder.Transform.LocalScale = Vector3.Zero; break;
            // The shrunken holder spans -150 to 150 while the box starts at x = 200, so the mask
            // excludes the box completely. The box itself keeps its place, because the holder
            // shrinks around its centre.
            case "outside its mask": holder.SizeDelta = new Vector2(300, 300); holder.GameObject.AddComponent<RectMask>(); break;
        }
        Assert.Equal(hit, t.Ui().Raycast(Px(300, 0)) == box);
    }

    [Fact]
    public void A_popup_panel_scaled_up_for_its_pop_in_is_hit_where_it_is_drawn()
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        var panel = Box(canvas.Transform, "panel", Vector2.Zero, new Vector2(200, 200));
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var ui = t.Ui();
        // Scaling by 1.5 turns the half width of 100 into 150, so 140 is inside and 160 is
        // outside.
        Assert.Same(panel, ui.Raycast(Px(140, 0)));
        Assert.Null(ui.Raycast(Px(160, 0)));
        panel.Transform.LocalRotation = 45;
        // After 45 degrees the square is a diamond reaching about 212 along the axes, where |x| +
        // |y| must stay below 212. The point (140, 140) sums to 280 and misses, while (0, 200)
        // hits. A test against the bounding box would wrongly accept the first.
        Assert.Null(ui.Raycast(Px(140, 140)));      // a rotated corner is not inside
        Assert.Same(panel, ui.Raycast(Px(0, 200)));  // but the rotated tip is
    }

    [Fact]
    public void The_fingers_know_when_they_start_over_the_interface()
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        Box(canvas.Transform, "bar", new Vector2(0, 800), new Vector2(1080, 200));
        var input = t.Engine.GetSystem<InputSystem>();
        // Nullable, so that an event that never fires fails the first assertion instead of passing
        // for false.
        bool? startedOver = null;
        input.FingerDown += f => startedOver = f.StartedOverGui;

        input.ScriptDown(Px(0, 800));
        t.Frames(1);
        Assert.True(startedOver);
        // The finger has to be released first, so that the second ScriptDown counts as a new press
        // and raises FingerDown again.
        input.ScriptUp(); t.Frames(1);

        input.ScriptDown(Px(0, 0));
        t.Frames(1);
        Assert.False(startedOver);
        Assert.False(input.IsOverGui(Px(0, 0)));
        Assert.True(input.IsOverGui(Px(500, 850)));
    }
}
