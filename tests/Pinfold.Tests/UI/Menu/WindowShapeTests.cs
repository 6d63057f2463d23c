/*
 * Lays out the menu and the play scene at several screen sizes and checks the geometry that
 * results. Menu pieces are measured in screen pixels as Box values, taken from their RectTransform
 * corners, while the backdrop and the level are measured in world units against the camera's view
 * rectangle. The banner test joins the two: it converts the top of the banner strip from pixels to
 * world height and compares how much of the level is hidden with the same measure at 540x960. The
 * screen size is set before the scene opens, so the layout starts from it.
 */
using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.UI.Menu;

/// <summary>
/// The menu and the level backdrop on portrait and landscape game screens: the menu's pieces keep apart and
/// inside the screen, its hills and sky reach every edge, and the play scene's sky and hills cover the camera's
/// whole view however wide it is, and the level itself stays above the bottom ad banner.
/// </summary>
public class WindowShapeTests
{
    /// <summary>
    /// One 9:16 portrait screen, which is the reference for the banner test, three 16:9 landscape
    /// ones and a taller 9:20 phone.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 1280, 720 }, { 960, 540 }, { 1920, 1080 }, { 720, 1600 } };

    readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Strict comparisons, so boxes that only touch do not overlap: spans 0..10 and 10..20 fail
        /// at 10 &lt; 10.
        /// </summary>
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public override string ToString() => $"[{MinX:0},{MinY:0} .. {MaxX:0},{MaxY:0}]";
    }

    /// <summary>
    /// Two opposite corners are enough for a rect that is not rotated, and taking the minimum and
    /// maximum makes their order irrelevant. The result is in pixels, with y growing upwards from
    /// the bottom of the screen.
    /// </summary>
    static Box ScreenBox(Transform t)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return new Box(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_menu_keeps_its_pieces_apart_and_its_scenery_edge_to_edge(int width, int height)
    {
        using var menu = new MenuFixture(levels: 12, savedLevel: 1);
        menu.T.Engine.Screen.Width = width;
        menu.T.Engine.Screen.Height = height;
        menu.Open("Main");

        var pieces = new Dictionary<string, Box>
        {
            ["logo"] = ScreenBox(menu.MenuButton("Safe/Title/Name")),
            ["logo pin"] = ScreenBox(menu.MenuButton("Safe/Title/PinRing")),
            ["tagline"] = ScreenBox(menu.MenuButton("Safe/Title/Tagline")),
            ["level bar"] = ScreenBox(menu.MenuButton("Safe/Progress")),
            ["play"] = ScreenBox(menu.MenuButton("Safe/StartPulse/ButtonStart")),
            ["stages"] = ScreenBox(menu.MenuButton("Safe/Buttons/ButtonSelectLevel")),
            ["heroes"] = ScreenBox(menu.MenuButton("Safe/Buttons/ButtonSkin")),
            ["settings"] = ScreenBox(menu.MenuButton("Safe/Buttons/ButtonSetting")),
        };
        var screen = new Box(0, 0, width, height);
        foreach (var (name, box) in pieces)
            Assert.True(box.MinX >= 0 && box.MinY >= 0 && box.MaxX <= width && box.MaxY <= height, $"{name} {box} leaves the {width}x{height} screen");
        // Only these pairs are compared. Pieces meant to sit together, such as the logo and its
        // pin, are left out.
        foreach (var (a, b) in new[] { ("play", "logo"), ("play", "tagline"), ("play", "level bar"), ("level bar", "tagline"),
                     ("stages", "level bar"), ("heroes", "level bar"), ("settings", "level bar"), ("stages", "play"), ("heroes", "play"), ("settings", "play") })
            Assert.False(pieces[a].Overlaps(pieces[b]), $"at {width}x{height} {a} {pieces[a]} covers {b} {pieces[b]}");

        // Both pieces must reach the sides and the bottom; only the sky has to reach the top,
        // checked after the loop.
        foreach (var scenery in new[] { "Sky", "Hills" })
        {
            var box = ScreenBox(menu.MenuButton(scenery));
            Assert.True(box.MinX <= 0 && box.MaxX >= width, $"at {width}x{height} the {scenery} {box} stops short of the sides");
            Assert.True(box.MinY <= 0, $"at {width}x{height} the {scenery} {box} stops short of the bottom");
        }
        Assert.True(ScreenBox(menu.MenuButton("Sky")).MaxY >= height, "the sky stops short of the top");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_level_backdrop_covers_the_view(int width, int height)
    {
        using var t = new GameTestEngine();
        t.Engine.Screen.Width = width;
        t.Engine.Screen.Height = height;
        PlayHelpers.OpenMap(t, 1);
        t.Frames(2);

        // The rectangle is its lower left corner and its size, so the right edge is vx + vw and
        // the top is vy + vh.
        var (vx, vy, vw, vh) = Camera.Main.ViewRect;
        var backdrop = t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Backdrop").Transform;
        foreach (var name in new[] { "Sky", "Hills" })
        {
            var piece = backdrop.Find(name);
            var size = piece.GameObject.GetComponent<SpriteRenderer>().Size;
            var at = piece.Position;
            // Takes the sprite as centred on its position: at x 0 with width 20 it spans -10..10.
            float left = at.X - size.X / 2, right = at.X + size.X / 2, bottom = at.Y - size.Y / 2, top = at.Y + size.Y / 2;
            Assert.True(left <= vx && right >= vx + vw, $"at {width}x{height} the {name} spans x {left:0.0}..{right:0.0}, the view {vx:0.0}..{vx + vw:0.0}");
            if (name == "Sky")
                Assert.True(bottom <= vy && top >= vy + vh, $"at {width}x{height} the sky spans y {bottom:0.0}..{top:0.0}, the view {vy:0.0}..{vy + vh:0.0}");
        }
    }

    /// <summary>Every sprite and collider of the level piece, in world units.</summary>
    static (Vector2 Min, Vector2 Max) LevelBounds(GameObject level)
    {
        // Starts inside out, so the first point replaces both values. A level without sprites or
        // colliders would return these extremes unchanged.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var sprite in level.GetComponentsInChildren<SpriteRenderer>())
        {
            // A renderer without a sprite has no pivot to read and adds nothing to the extent.
            if (sprite.Sprite == null) continue;
            var size = sprite.Size;
            var pivot = sprite.Sprite.Pivot;
            // The pivot is a fraction of the size, so the corners are measured from it: pivot
            // (0.5, 0.5) and size 4x2 give (-2, -1) to (2, 1). All four go through the transform,
            // because under rotation any of them can be the outermost.
            foreach (var corner in new[] { new Vector2(-pivot.X, -pivot.Y), new Vector2(1 - pivot.X, -pivot.Y), new Vector2(-pivot.X, 1 - pivot.Y), new Vector2(1 - pivot.X, 1 - pivot.Y) })
            {
                var w = sprite.Transform.TransformPoint(corner * size);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        // Colliders are added as well, since a shape may reach further than the picture; their
        // bounds are merged without a transform, as world units.
        foreach (var collider in level.GetComponentsInChildren<Collider2D>())
        {
            var (lo, hi) = collider.Bounds;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return (min, max);
    }

    /// <summary>Opens a map on a screen with the banner strip at the bottom; returns the level's extent and the
    /// world height of the level the banner hides.</summary>
    static (Vector2 Min, Vector2 Max, float Hidden) FrameWithBanner(GameTestEngine t, int width, int height, int map)
    {
        t.Engine.Screen.Width = width;
        t.Engine.Screen.Height = height;
        var mode = PlayHelpers.OpenMap(t, map);
        // The banner is created straight from its prefab, so the test does not depend on an ad
        // being requested.
        var banner = EngineObject.Instantiate(Resources.LoadOrThrow(SimulatedAdMediation.bannerPrefab));
        t.Frames(2);
        var strip = ScreenBox(banner.Transform.Find("Strip"));
        Assert.True(strip.MinY <= 0 && strip.MaxY > 0, $"at {width}x{height} the banner strip {strip} is not at the bottom");
        var (min, max) = LevelBounds(mode.LevelObject);
        // The strip is in pixels and the level in world units, so its top edge goes through the
        // camera. Only Y is used, so the x of 0 does not matter.
        float stripTop = Camera.Main.ScreenToWorldPoint(new Vector2(0, strip.MaxY)).Y;
        // With the strip's top at -8 and the level's bottom at -10, 2 units are hidden; a strip
        // that ends below the level gives 0, not a negative height.
        return (min, max, MathF.Max(0, stripTop - min.Y));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_hides_no_more_of_the_level_than_on_the_layout_screen(int width, int height)
    {
        using var t = new GameTestEngine();
        foreach (int map in new[] { 3, 12 })
        {
            // The reference is measured first on the same engine. The tested size has to come
            // second, because the camera checks below read the state that the last call leaves.
            var (_, _, hiddenThere) = FrameWithBanner(t, 540, 960, map);
            var (min, max, hidden) = FrameWithBanner(t, width, height, map);
            // The 0.01 allows for rounding between the two measurements.
            Assert.True(hidden <= hiddenThere + 0.01f, $"at {width}x{height} the banner hides {hidden:0.00} units of map {map}'s bottom, at 540x960 {hiddenThere:0.00}");
            var (vx, vy, vw, vh) = Camera.Main.ViewRect;
            Assert.True(max.Y <= vy + vh, $"at {width}x{height} map {map} reaches y {max.Y:0.0}, above the view's top {vy + vh:0.0}");
            // Compares width / height with 9 / 16 in whole numbers: 720x1600 gives 11520 < 14400
            // and is narrower, while 540x960 gives 8640 on both sides and is not. The last check
            // uses <= so that it takes in that equal case too.
            bool narrower = width * 16 < height * 9;
            if (!narrower) // the wider screens grow the view; taller phones crop the sides as they always did
                Assert.True(min.X >= vx && max.X <= vx + vw, $"at {width}x{height} map {map} spans x {min.X:0.0}..{max.X:0.0}, the view {vx:0.0}..{vx + vw:0.0}");
            // The screen the levels are laid out for, and taller phones, keep the authored view.
            if (width * 16 <= height * 9)
                Assert.Equal((0f, 25f), (Camera.Main.Transform.Position.Y, Camera.Main.OrthographicSize));
        }
    }
}
