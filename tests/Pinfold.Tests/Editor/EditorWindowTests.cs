using Pinfold.Tests.Hosts;
using Raylib_cs;

namespace Pinfold.Tests.Editor;

/// <summary>The editor in the real window: it opens, draws its palette, the piece and its inspector, and ends cleanly.</summary>
[Collection(WindowCollection.Name)]
public class EditorWindowTests
{
    [Fact]
    [Trait(TestCategory.Name, TestCategory.Window)]
    public void The_editor_window_draws_the_palette_the_piece_and_the_inspector()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "edit.png");
        var (code, _, stderr) = GameProcess.Run("--edit", "3", "--seconds", "1.5", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The panels are dark slate; the view between them is the sky with the piece on it.
            static bool Dark(Color c) => c.R < 70 && c.G < 70 && c.B < 90;
            Assert.True(Dark(Raylib.GetImageColor(image, 530, 3)), "no status line at the top");
            Assert.True(Dark(Raylib.GetImageColor(image, 530, 950)), "no inspector at the bottom");
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < 160; y += 4)
                for (int x = 0; x < 540; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 40, $"the palette has only {colours.Count} colours: its pictures are missing");
            var sky = Raylib.GetImageColor(image, 270, 300);
            Assert.True(sky.B > 200 && !Dark(sky), $"the view at (270, 300) is {sky.R},{sky.G},{sky.B}, not the sky");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
