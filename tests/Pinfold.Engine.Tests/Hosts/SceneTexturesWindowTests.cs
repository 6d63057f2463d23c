using Pinfold.Engine;
using Raylib_cs;

namespace Pinfold.Engine.Tests.Hosts;

/// <summary>
/// In a real window: a scene change lets go of the sprite textures the new scene does not draw, and a sprite
/// that comes back uploads again and draws as before. Scene A draws two sprites, scene B a third.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
public sealed class SceneTexturesWindowTests : IDisposable
{
    readonly TestEngine _t = new();

    public SceneTexturesWindowTests()
    {
        Sprite("red", "rect", "#E03030");
        Sprite("blue", "circle", "#3050E0");
        Sprite("green", "rect", "#30C040");
        Scene("A", ("red", -2), ("blue", 2));
        Scene("B", ("green", 0));
        _t.Engine.Screen.Width = 160;
        _t.Engine.Screen.Height = 120;
    }

    public void Dispose() => _t.Dispose();

    void Sprite(string name, string shape, string colour)
    {
        string size = shape == "rect" ? "\"size\": [1.6, 1.6]" : "\"radius\": 0.8";
        _t.Write($"Sprites/{name}.json", $"{{ \"size\": [2, 2], \"pixelsPerUnit\": 16, \"shapes\": [ {{ \"type\": \"{shape}\", {size}, \"fill\": \"{colour}\", \"outline\": {{ \"width\": 0.1, \"color\": \"#202020\" }} }} ] }}");
    }

    void Scene(string name, params (string sprite, float x)[] sprites)
    {
        var objects = sprites.Select(s => $"{{ \"name\": \"{s.sprite}\", \"pos\": [{s.x}, 0], \"components\": [ {{ \"type\": \"SpriteRenderer\", \"Sprite\": {{ \"asset\": \"Sprites/{s.sprite}\" }}, \"Size\": [2, 2] }} ] }}");
        _t.Write($"Scenes/{name}.json", $"{{ \"name\": \"{name}\", \"children\": [ {{ \"name\": \"Camera\", \"pos\": [0, 0, -10], \"components\": [ {{ \"type\": \"Camera\", \"OrthographicSize\": 3, \"BackgroundColor\": \"#F0F0E0\" }} ] }}, {string.Join(", ", objects)} ] }}");
    }

    /// <summary>Runs the window through the scenes given (the first loaded before it opens), each for long enough to
    /// let go of what it does not draw, and returns the sprite texture count at the end of each, and the last frame.</summary>
    (int[] Counts, Raylib_cs.Image Shot) Run(string shot, params string[] scenes)
    {
        _t.Engine.Scenes.LoadScene(scenes[0]);
        // Its own title: the game's window tests, which may run beside it on the same display, look windows up by "Pinfold".
        var host = new WindowHost { Title = "Scene textures test", FixedFrameSeconds = 1f / 60f, ScreenshotPath = shot };
        var counts = new int[scenes.Length];
        int frames = 0, stay = RaylibDrawContext.SceneSettleFrames + 5;
        host.Run(_t.Engine, new RunLimits
        {
            StopWhen = () =>
            {
                frames++;
                if (frames % stay != 0) return false;
                int done = frames / stay - 1;
                counts[done] = host.SpriteTextureCount;
                if (done + 1 == scenes.Length) return true;
                _t.Engine.Scenes.LoadScene(scenes[done + 1]);
                return false;
            },
        });
        return (counts, Raylib.LoadImage(shot));
    }

    [Fact]
    public void A_scene_change_lets_go_of_the_textures_the_new_scene_does_not_draw_and_a_scene_seen_again_draws_as_before()
    {
        Assert.True(WindowHost.DisplayAvailable(), "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        var (counts, shot) = Run(Path.Combine(_t.ContentDir, "again.png"), "A", "B", "A", "B", "A");
        try
        {
            // Back and forth, every scene holds its own sprites only: nothing gathers up.
            Assert.Equal(new[] { 2, 1, 2, 1, 2 }, counts);
            // The sprites made again draw as the files say: red on the left, blue on the right, the background between.
            Assert.Equal((0xE0, 0x30, 0x30), Rgb(Raylib.GetImageColor(shot, 160 / 2 - 40, 60)));
            Assert.Equal((0x30, 0x50, 0xE0), Rgb(Raylib.GetImageColor(shot, 160 / 2 + 40, 60)));
            Assert.Equal((0xF0, 0xF0, 0xE0), Rgb(Raylib.GetImageColor(shot, 160 / 2, 60)));
            // The window is closed: the sprites keep no texture of it.
            Assert.Null(_t.Engine.Content.Load<Sprite>("Sprites/red").BackendTexture);
            Assert.Null(_t.Engine.Content.Load<Sprite>("Sprites/green").BackendTexture);
        }
        finally { Raylib.UnloadImage(shot); }
    }

    static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);
}
