using ContentPaths = Pinfold.Engine.ContentPaths;
using Pinfold.Tests.Hosts;
using Raylib_cs;

namespace Pinfold.Tests.UI;

/// <summary>
/// Every sample scene under content/Scenes/Samples, run in the window and screenshotted: the frame must show
/// something (a share of it away from the background colour) and, where the scene lays out figures in a grid,
/// nothing may be cut off at the window's sides. A new sample needs its row here (the first test says so).
/// </summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class SampleSceneWindowTests
{
    /// <summary>Scene; least share of the frame (per cent) that differs from its most common colour; whether the
    /// left and right edges must show only background.</summary>
    public static readonly TheoryData<string, double, bool> Samples = new()
    {
        { "Audio", 3, true },
        { "Demo", 3, false },
        { "Fluids", 3, false },
        { "Interface", 3, false },
        { "Menus", 3, false },
        { "Pathfinding", 3, false },
        { "Physics", 3, false },
        { "Skeleton", 3, false },
        { "SkeletonPoses", 3, true },
        { "Tweens", 2, true },
    };

    [Fact]
    public void Every_sample_scene_has_a_row()
    {
        string folder = Path.Combine(ContentPaths.FindDefault(), "Scenes", "Samples");
        var scenes = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        var rows = Samples.Select(r => (string)r[0]).Order().ToArray();
        Assert.Equal(scenes, rows);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_sample_draws_a_frame_that_is_not_blank(string scene, double leastDrawnPercent, bool edgesClear)
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, scene + ".png");
        var (code, _, stderr) = GameProcess.Run("--scene", "Samples/" + scene, "--seconds", "1.5", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"{scene}: exit code {code}, screenshot {(File.Exists(shot) ? "written" : "not written")}; stderr:\n{stderr}");
        var image = Raylib.LoadImage(shot);
        try
        {
            var background = MostCommonColour(image);
            int sampled = 0, drawn = 0;
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4, sampled++)
                    if (Differs(Raylib.GetImageColor(image, x, y), background)) drawn++;
            double percent = 100.0 * drawn / sampled;
            Assert.True(percent >= leastDrawnPercent, $"{scene}: only {percent:0.0} % of the frame differs from the background: it looks blank");
            if (!edgesClear) return;
            int cut = 0;
            for (int y = 0; y < image.Height; y++)
                foreach (int x in new[] { 0, 1, image.Width - 2, image.Width - 1 })
                    if (Differs(Raylib.GetImageColor(image, x, y), background)) cut++;
            Assert.True(cut == 0, $"{scene}: {cut} pixels of the side edges are drawn on: something is cut off");
        }
        finally { Raylib.UnloadImage(image); }
    }

    static bool Differs(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40;

    static Color MostCommonColour(Image image)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
            {
                var c = Raylib.GetImageColor(image, x, y);
                counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
            }
        var ((r, g, b), _) = counts.MaxBy(kv => kv.Value);
        return new Color(r, g, b, (byte)255);
    }
}
