/*
 * Pins down the numbers of the interface layout: canvas scale, anchored rectangles, relayout after
 * a screen change or a new parent, and text line breaking. The rectangle tests build a tree with
 * UiBuilder, run a layout through UISystem.Layout or a frame, and read world positions, which are
 * screen pixels here. The scaler is asked directly for a given screen size, and TextLayout runs
 * alone with a made-up measuring function, so neither depends on a real screen or font.
 */
using System.Numerics;
using static Pinfold.Engine.Tests.UI.UiBuilder;

namespace Pinfold.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The rows imply a reference of 1080 x 1920. For 1080 x 2160 the width ratio is 1 and the
    /// height ratio 1.125; match 0 takes the first, 1 the second, and 0.5 their geometric mean,
    /// sqrt(1 * 1.125) = 1.0607. For 768 x 1024 the ratios are 0.7111 and 0.5333: Expand takes the
    /// smaller, Shrink the larger.
    /// </summary>
    [Theory]
    // screen w, h, mode, match, expected scale
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1080, 2160, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2160, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.125f)]
    [InlineData(1080, 2160, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.0606602f)]
    [InlineData(768, 1024, ScreenMatchMode.Expand, 0.5f, 0.5333333f)]
    [InlineData(768, 1024, ScreenMatchMode.Shrink, 0.5f, 0.7111111f)]
    public void The_scaler_fits_the_reference_resolution_to_the_screen(int w, int h, ScreenMatchMode mode, float match, float expected)
    {
        using var t = new TestEngine();
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFor(w, h), 4);
    }

    /// <summary>
    /// With stretched anchors the size delta is added to the parent's size: in the third row 1080 -
    /// 100 = 980 units are 490 pixels, with a 25 pixel margin on either side. With point anchors it
    /// is the size itself: in the fourth row the top edge lies 60 units, or 30 pixels, under the
    /// screen top at 930, and 60 pixels of height put the bottom at 870.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> screen rect (x, y, w, h) on 540 x 960
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 220, 455, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 540, 960)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200, 25, 50, 490, 860)]
    [InlineData(0, 1, 0, 1, 0, 1, 40, -60, 300, 120, 20, 870, 150, 60)]
    [InlineData(1, 0, 1, 0, 1, 0, -20, 20, 100, 100, 480, 10, 50, 50)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 200, 0, 0, 540, 100)]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_the_screen(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY,
        float sdX, float sdY, float ex, float ey, float ew, float eh)
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        var rt = Rect(canvas.Transform, "r", new Vector2(posX, posY), new Vector2(sdX, sdY));
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(pivX, pivY);
        t.Ui().Layout();
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, so their difference gives width
        // and height.
        Assert.Equal(ex, c[0].X, 3);
        Assert.Equal(ey, c[0].Y, 3);
        Assert.Equal(ew, c[2].X - c[0].X, 3);
        Assert.Equal(eh, c[2].Y - c[0].Y, 3);
    }

    [Fact]
    public void An_anchored_corner_element_follows_its_corner_when_the_screen_changes_but_a_moved_element_stays_put()
    {
        using var t = new TestEngine();
        // The screen size is static state shared with other tests, so it is saved here and put
        // back in the finally block even when an assertion fails.
        int w0 = Screen.Width, h0 = Screen.Height;
        try
        {
            var canvas = Canvas();
            var corner = Rect(canvas.Transform, "corner", new Vector2(-50, -50), new Vector2(100, 100));
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            var moved = Rect(canvas.Transform, "moved", Vector2.Zero, new Vector2(100, 100));
            moved.AnchorMin = moved.AnchorMax = Vector2.One;
            // This frame places both elements, so the position written below replaces a finished
            // layout result.
            t.Frames(1);
            Assert.Equal(new Vector3(515, 935, 0), corner.Transform.Position); // 50 units are 25 pixels at scale 0.5

            // Writing LocalPosition directly takes the element out of anchor control: it keeps
            // -300 after the resize although its anchors sit in the top right corner.
            moved.Transform.LocalPosition = new Vector3(-300, -300, 0); // code or a tween moves it
            Screen.Width = 600; Screen.Height = 1200;
            t.Frames(1);
            // Top right corner at (600, 1200) minus 50 reference units at the new scale.
            float scale = canvas.ScaleFactor;
            Assert.Equal(600 - 50 * scale, corner.Transform.Position.X, 3);
            Assert.Equal(1200 - 50 * scale, corner.Transform.Position.Y, 3);
            Assert.Equal(new Vector2(-50, -50), corner.AnchoredPosition);
            Assert.Equal(-300, moved.Transform.LocalPosition.X, 3);
        }
        finally { Screen.Width = w0; Screen.Height = h0; }
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_anchored_position()
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        var left = Rect(canvas.Transform, "left", new Vector2(-300, 0), new Vector2(400, 400));
        var right = Rect(canvas.Transform, "right", new Vector2(300, 0), new Vector2(400, 400));
        var child = Rect(left.Transform, "child", new Vector2(0, 100), new Vector2(50, 50));
        t.Ui().Layout();
        // The child's offset (0, 100) now counts from the right panel at x = 300, giving (300,
        // 100). Keeping the world position would have left it at (-300, 100).
        child.Transform.SetParent(right.Transform, worldPositionStays: false);
        t.Ui().Layout();
        Assert.Equal(Px(300, 100), new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
    }

    [Fact]
    public void Text_wraps_at_words_cuts_long_words_and_best_fit_finds_the_largest_size()
    {
        // Every character is half the size wide.
        static float Measure(string s, float size) => s.Length * size * 0.5f;
        var layout = new TextLayout();
        // At size 20 a character is 10 wide, so a line holds 10 of them. "Not enough" is exactly
        // 100 wide and must still fit.
        layout.Build("Not enough gold!!", 20, 100, 200, wrap: true, bestFit: false, 10, 1.25f, Measure);
        Assert.Equal(new[] { "Not enough", "gold!!" }, layout.Lines);
        // The first line counts its plain size and further lines add size times spacing: 20 + 25 =
        // 45.
        Assert.Equal(20 + 20 * 1.25f, layout.Height, 3);

        layout.Build("abcdefghijklmnop", 20, 100, 200, true, false, 10, 1.25f, Measure);
        Assert.Equal(new[] { "abcdefghij", "klmnop" }, layout.Lines);

        // Without wrapping, a width of zero does not matter and the newline alone splits the text.
        layout.Build("one\ntwo", 20, 0, 0, false, false, 10, 1.25f, Measure);
        Assert.Equal(new[] { "one", "two" }, layout.Lines);

        // Unwrapped, 20 characters fit 100 units at size 10 at most.
        layout.Build("Video not available!", 40, 100, 30, wrap: false, bestFit: true, 8, 1.25f, Measure);
        Assert.Equal(10, layout.Size); // 20 chars * 10 * 0.5 = 100
        Assert.Single(layout.Lines);

        layout.Build("Video not available!", 40, 100, 100, wrap: true, bestFit: true, 8, 1.25f, Measure);
        Assert.True(layout.Height <= 100 && layout.Widths.TrueForAll(w => w <= 100));
        // Kept in a local because the next Build overwrites the layout's Size.
        var atSize = layout.Size;
        // Best fit is off here, so the text is laid out at exactly one size larger in the same
        // box. Either the height or some line must then exceed 100, which proves the search did
        // not stop too early.
        layout.Build("Video not available!", atSize + 1, 100, 100, true, false, 8, 1.25f, Measure);
        Assert.True(layout.Height > 100 || layout.Widths.Exists(w => w > 100), "one size larger must not fit");
    }
}
