/*
 * Starts the game as a separate process, has it save a screenshot, and judges the picture by the
 * colour of single pixels. Shoot runs the process and returns the picture's path, Pixel reads one
 * colour from it, and Golden decides whether that colour is the latch's. A display is required.
 */
using Pinfold.Tests.Hosts;
using Raylib_cs;

namespace Pinfold.Tests.MiniGame;

[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class MiniGameWindowTests
{
    /// <summary>
    /// LoadImage returns native memory that the garbage collector does not free, hence the unload
    /// in finally.
    /// </summary>
    static Color Pixel(string shot, int x, int y)
    {
        var image = Raylib.LoadImage(shot);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Each run gets its own directory for both picture and game data; a non-zero exit code fails
    /// the test with the process's error output as the message.
    /// </summary>
    static string Shoot(params string[] args)
    {
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, stderr) = GameProcess.Run(args.Concat(new[] { "--screenshot", shot, "--data-dir", dir }).ToArray());
        Assert.True(code == 0, stderr);
        return shot;
    }

    /// <summary>
    /// The low blue limit keeps white and light grey from passing as gold.
    /// </summary>
    static bool Golden(Color c) => c.R > 200 && c.G > 140 && c.B < 120;

    /// <summary>At 540 x 960 the menu's Play button is green at (160, 500), left of its caption; level 1's latch at (270, 396), golden,
    /// until the recorded tap slides it away.</summary>
    [Fact]
    public void The_mini_game_menu_and_a_level_before_and_after_its_tap_draw_in_the_window()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        var play = Pixel(Shoot("--minigame", "--seconds", "1"), 160, 500);
        Assert.True(play.G > play.R + 40 && play.G > play.B + 40, $"Play should be green, found {play.R},{play.G},{play.B}");

        var before = Pixel(Shoot("--minigame", "--level", "1", "--seconds", "0.5"), 270, 396);
        Assert.True(Golden(before), $"the latch should be there, found {before.R},{before.G},{before.B}");
        var after = Pixel(Shoot("--minigame", "--level", "1", "--play", "--seconds", "2.2"), 270, 396);
        Assert.False(Golden(after), $"the latch should have slid away, found {after.R},{after.G},{after.B}");
    }
}
