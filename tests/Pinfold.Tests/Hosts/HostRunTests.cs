using Raylib_cs;

namespace Pinfold.Tests.Hosts;

[Collection(WindowCollection.Name)]
public class HostRunTests
{
    [Fact]
    [Trait(TestCategory.Name, TestCategory.Window)]
    public void The_window_draws_the_demo_scene_and_writes_a_screenshot_that_is_not_blank()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, stderr) = GameProcess.Run("--scene", "Samples/Demo", "--seconds", "1", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(shot));

        // Count distinct colours on a coarse grid: a blank or single-colour frame has one or two.
        var image = Raylib.LoadImage(shot);
        // The image lives in native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion below throws.
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            // On the 540 × 960 frame this reads 34 × 60 = 2040 points.
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 8, $"only {colours.Count} colours: the frame looks blank");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The window against the game's own screenshot of the same level, a second apart on a scene at rest:
    /// translucent art (clouds, the top bar's band, bricks) must look the same in both. Blending the game screen
    /// over the window's black once made those parts far darker in the window than in the PNG.
    /// </summary>
    [Fact]
    [Trait(TestCategory.Name, TestCategory.Window)]
    public void The_window_shows_what_the_screenshot_shows()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "shot.png");
        (int width, int height, byte[] rgb)? window = null;
        var (code, _, stderr) = GameProcess.RunWith(TimeSpan.FromSeconds(4), _ => window = XWindows.Capture("Pinfold"),
            "--map", "1", "--seconds", "5", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.True(window.HasValue, "no window titled Pinfold was found on the X display");
        var (w, h, rgb) = window.Value;

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.Equal((540, 960), (w, h));
            int far = 0, samples = 0, opaque = 0;
            long diff = 0;
            for (int y = 0; y < h; y += 4)
                for (int x = 0; x < w; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.A == 255) opaque++;
                    int o = (y * w + x) * 3;
                    int d = Math.Abs(c.R - rgb[o]) + Math.Abs(c.G - rgb[o + 1]) + Math.Abs(c.B - rgb[o + 2]);
                    diff += d;
                    if (d > 48) far++;
                    samples++;
                }
            Assert.Equal(samples, opaque); // the screenshot is opaque, as the window is
            double meanDiff = (double)diff / samples / 3;
            // Small moving parts (the hero's idle, the liquid) may differ between the two moments; the picture may not.
            Assert.True(meanDiff < 3 && far < samples / 50, $"window and screenshot differ: mean {meanDiff:0.0} levels per channel, {far} of {samples} points far apart");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A press and release that reach the window within one poll (a touchpad tap, <c>xdotool click</c>)
    /// still press the menu's Play button, which starts the level.</summary>
    [Fact]
    [Trait(TestCategory.Name, TestCategory.Window)]
    public void A_quick_click_in_the_window_presses_the_menu_play_button()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string dir = GameProcess.TempDir();
        string logPath = Path.Combine(dir, "logs", "engine.log");
        bool clicked = false, menu = false, level = false;
        var (code, _, stderr) = GameProcess.RunWith(TimeSpan.Zero, p =>
        {
            // The menu takes clicks once its cover has faded (1 s of game time, longer on a loaded machine).
            menu = GameProcess.WaitForText(logPath, "Menu uncovered", 30);
            // Play's centre is at (270, 550) of the portrait 540 x 960 window.
            clicked = menu && XWindows.QuickClick("Pinfold", 270, 550);
            level = clicked && GameProcess.WaitForText(logPath, "Scene \"GamePlay\" active", 10);
            if (!p.HasExited) GameProcess.Terminate(p);
        }, "--seconds", "60", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.True(menu, "the menu never opened");
        Assert.True(clicked, "no window titled Pinfold was found on the X display");
        Assert.True(level, "the quick click on Play did not start the level:\n" + File.ReadAllText(logPath));
    }

    [Fact]
    public void The_headless_host_runs_the_same_scene_and_exits_zero()
    {
        string dir = GameProcess.TempDir();
        var (code, _, stderr) = GameProcess.Run("--headless", "--scene", "Samples/Demo", "--seconds", "3", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(dir, "logs", "engine.log")));
    }

    [Fact]
    public void SIGTERM_ends_a_headless_run_cleanly_after_telling_the_game_it_is_quitting()
    {
        string dir = GameProcess.TempDir();
        // No run length is passed, so the signal is what has to end the run; the one second counts
        // from the host's "host running" line, not from process start.
        var (code, stdout, stderr) = GameProcess.RunAndTerminate(TimeSpan.FromSeconds(1), "--headless", "--scene", "Samples/Demo", "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("Quit", File.ReadAllText(Path.Combine(dir, "logs", "engine.log")));
    }

    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--scene", "needs a value")]
    public void A_bad_command_line_prints_the_usage_and_exits_two(string arg, string message)
    {
        // The argument is passed alone, so "--scene" is the last word and finds no value after it.
        var (code, _, stderr) = GameProcess.Run(arg);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage: pinfold", stderr);
    }
}
