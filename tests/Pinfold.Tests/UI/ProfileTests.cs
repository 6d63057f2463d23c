/*
 * Checks the components that adapt the UI to the screen. The profile components pick the entry
 * whose aspect ratio, width over height, is nearest to the screen's and apply it during the first
 * frame, so the tests fill in the lists before stepping the engine. CanvasPropertyOverrider is
 * instead called directly with a base sorting order and the safe-area insets. A last test pins the
 * table of supported screen sizes.
 */
using System.Drawing;
using System.Numerics;
using Framework.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI;

public class ProfileTests
{
    static CanvasScalerProfile.AspectProfile P(string name, float aspect, float match)
        => new() { name = name, aspectRatio = aspect, match = match };

    /// <summary>
    /// The aspect is width divided by height: 540 / 960 = 0.5625 matches the phone profile exactly,
    /// at distance 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, "long")]    // 0.5: 0.0135 from 0.4865 against 0.0625 from 0.5625
    [InlineData(540, 960, "phone")]
    [InlineData(768, 1024, "first of two")] // 0.75: 0.15 from 0.6 against 0.1875 from 0.5625
    [InlineData(900, 1500, "first of two")] // 0.6: tie between two 0.6 profiles goes to the first listed
    public void The_closest_aspect_wins_and_ties_go_to_the_first_listed(int w, int h, string expected)
    {
        using var t = new GameTestEngine();
        // The screen size is static, so it is kept here and restored in the finally block for the
        // tests that follow.
        int w0 = Screen.Width, h0 = Screen.Height;
        try
        {
            Screen.Width = w; Screen.Height = h;
            var go = new GameObject("Canvas");
            var scaler = go.AddComponent<CanvasScaler>();
            var profile = go.AddComponent<CanvasScalerProfile>();
            // The match values all differ, even between the two 0.6 entries, so the scaler's value
            // shows which entry was applied.
            profile.profiles = new() { P("phone", 0.5625f, 0.25f), P("long", 0.4865f, 0.75f), P("first of two", 0.6f, 0.1f), P("second of two", 0.6f, 0.9f) };
            t.Frames(1);
            Assert.Equal(expected, profile.CurrentProfile.name);
            Assert.Equal(profile.CurrentProfile.match, scaler.MatchWidthOrHeight);
            // Nothing above assigns canvasScaler, so the profile must have found the scaler on its
            // own object.
            Assert.Same(scaler, profile.canvasScaler);
        }
        finally { Screen.Width = w0; Screen.Height = h0; }
    }

    [Fact]
    public void An_empty_profile_list_changes_nothing_and_the_other_kinds_apply_position_and_scale()
    {
        using var t = new GameTestEngine();
        var go = new GameObject("Canvas");
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.3f;
        go.AddComponent<CanvasScalerProfile>().profiles = new();
        var rectGo = new GameObject("Rect");
        var rt = rectGo.AddComponent<RectTransform>();
        var moves = rectGo.AddComponent<RectTransformProfile>();
        moves.myRectTransform = rt;
        // A list with one entry has only one nearest, so the screen's size does not affect this
        // result or the scale below.
        moves.profiles = new() { new() { aspectRatio = 0.5625f, localPos = new Vector3(10, 20, 0) } };
        var scales = rectGo.AddComponent<TransformScaleProfile>();
        scales.m_transform = rectGo.Transform;
        scales.profiles = new() { new() { aspectRatio = 0.5f, localScale = new Vector3(2, 2, 1) } };
        t.Frames(1);
        Assert.Equal(0.3f, scaler.MatchWidthOrHeight);
        Assert.Equal(new Vector3(10, 20, 0), rt.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), rectGo.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overrider_fits_the_safe_area_less_its_insets_or_only_sets_the_sorting_order(bool safe)
    {
        using var t = new GameTestEngine();
        var root = new GameObject("Root");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        var go = new GameObject("Safe");
        go.Transform.SetParent(root.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        var overrider = go.AddComponent<CanvasPropertyOverrider>();
        overrider.isSafeCanvas = safe;
        overrider.additionalSortingOrder = 3;
        // The rectangle carries four insets, not a position and size. On a 540 by 960 screen the
        // minimum anchor is 54/540 = 0.1 and 192/960 = 0.2; the maximum is 1 - 108/540 = 0.8 and 1
        // - 96/960 = 0.9.
        overrider.UpdateCanvasProperty(10, new RectangleF(54, 96, 108, 192)); // left, top, right, bottom insets
        // The base order 10 plus the additional 3, in both modes.
        Assert.Equal(13, canvas.SortingOrder);
        if (!safe) { Assert.Equal(new Vector2(0.5f), rt.AnchorMin); return; }
        Assert.Equal(new Vector2(0.1f, 0.2f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.8f, 0.9f), rt.AnchorMax);
        // The corners are only meaningful after a layout pass has turned the anchors into a
        // rectangle.
        t.Engine.GetSystem<UISystem>().Layout();
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, with y growing upwards: 0.8 *
        // 540 = 432 and 0.9 * 960 = 864. The small tolerance absorbs float rounding.
        Assert.True(Vector2.Distance(new Vector2(54, 192), c[0]) < 1e-3f, c[0].ToString());
        Assert.True(Vector2.Distance(new Vector2(432, 864), c[2]) < 1e-3f, c[2].ToString());
    }

    [Fact]
    public void The_supported_sizes_are_fifteen_portrait_screens()
    {
        Assert.Equal(15, SupportScreenSize.ScreenSizes.Length);
        Assert.All(SupportScreenSize.ScreenSizes, s => Assert.True(s.height > s.width));
        Assert.Equal((1080, 2160, 0), SupportScreenSize.ScreenSizes[12]);
    }
}
