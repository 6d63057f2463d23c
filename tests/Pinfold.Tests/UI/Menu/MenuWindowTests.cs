using Pinfold.Tests.Hosts;
using Raylib_cs;

namespace Pinfold.Tests.UI.Menu;

[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    static Color Pixel(string shot, int x, int y)
    {
        var image = Raylib.LoadImage(shot);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    static string Shoot(params string[] args)
    {
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, stderr) = GameProcess.Run(args.Concat(new[] { "--seconds", "2.2", "--screenshot", shot, "--data-dir", dir }).ToArray());
        Assert.True(code == 0, stderr);
        return shot;
    }

    /// <summary>
    /// At 540 x 960 the menu's Play button sits around y 560 from the top, green; with the stage list open on saved
    /// level 5 the fifth tile (second row, middle) is orange and the fourth (second row, left) green.
    /// </summary>
    [Fact]
    public void The_menu_and_its_stage_list_draw_in_the_window()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        var play = Pixel(Shoot("--scene", "Main"), 140, 560);
        Assert.True(play.G > play.R + 40 && play.G > play.B + 40, $"Play should be green, found {play.R},{play.G},{play.B}");

        string stages = Shoot("--scene", "Samples/Menus", "--setting", "samples.popup=PopupStage", "--setting", "samples.level=5");
        var current = Pixel(stages, 235, 470);
        var won = Pixel(stages, 103, 470);
        Assert.True(current.R > 200 && current.G > 100 && current.B < 110, $"level 5 should be orange, found {current.R},{current.G},{current.B}");
        Assert.True(won.G > won.R + 40 && won.G > won.B + 40, $"level 4 should be green, found {won.R},{won.G},{won.B}");
    }
}
