using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.UI.Menu;

/// <summary>
/// The menu and the level backdrop on portrait and landscape game screens: the menu's pieces keep apart and
/// inside the screen, its hills and sky reach every edge, and the play scene's sky and hills cover the camera's
/// whole view however wide it is.
/// </summary>
public class WindowShapeTests
{
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 1280, 720 }, { 960, 540 }, { 1920, 1080 }, { 720, 1600 } };

    readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public override string ToString() => $"[{MinX:0},{MinY:0} .. {MaxX:0},{MaxY:0}]";
    }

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
        foreach (var (a, b) in new[] { ("play", "logo"), ("play", "tagline"), ("play", "level bar"), ("level bar", "tagline"),
                     ("stages", "level bar"), ("heroes", "level bar"), ("settings", "level bar"), ("stages", "play"), ("heroes", "play"), ("settings", "play") })
            Assert.False(pieces[a].Overlaps(pieces[b]), $"at {width}x{height} {a} {pieces[a]} covers {b} {pieces[b]}");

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

        var (vx, vy, vw, vh) = Camera.Main.ViewRect;
        var backdrop = t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Backdrop").Transform;
        foreach (var name in new[] { "Sky", "Hills" })
        {
            var piece = backdrop.Find(name);
            var size = piece.GameObject.GetComponent<SpriteRenderer>().Size;
            var at = piece.Position;
            float left = at.X - size.X / 2, right = at.X + size.X / 2, bottom = at.Y - size.Y / 2, top = at.Y + size.Y / 2;
            Assert.True(left <= vx && right >= vx + vw, $"at {width}x{height} the {name} spans x {left:0.0}..{right:0.0}, the view {vx:0.0}..{vx + vw:0.0}");
            if (name == "Sky")
                Assert.True(bottom <= vy && top >= vy + vh, $"at {width}x{height} the sky spans y {bottom:0.0}..{top:0.0}, the view {vy:0.0}..{vy + vh:0.0}");
        }
    }
}
