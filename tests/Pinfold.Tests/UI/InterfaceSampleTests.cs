using Pinfold.Tests.Hosts;
using Raylib_cs;

namespace Pinfold.Tests.UI;

[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class InterfaceSampleTests
{
    /// <summary>
    /// The sample opens the notification at 1.2 s; at 2 s it is fully open: the panel's cream in the middle,
    /// the mask dimming the sky in the corners, and the message differs between the two languages.
    /// </summary>
    [Fact]
    public void The_sample_shows_the_notification_over_its_mask_in_either_language()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        var shots = new List<string>();
        foreach (string language in new[] { "English", "Vietnamese" })
        {
            string dir = GameProcess.TempDir();
            string shot = Path.Combine(dir, language + ".png");
            var (code, _, stderr) = GameProcess.Run("--scene", "Samples/Interface", "--seconds", "2", "--setting", "samples.language=" + language,
                                                    "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            shots.Add(shot);
        }
        var images = shots.Select(p => Raylib.LoadImage(p)).ToArray();
        try
        {
            foreach (var image in images)
            {
                var panel = Raylib.GetImageColor(image, 270, 420);   // inside the panel, above the message
                var corner = Raylib.GetImageColor(image, 20, 900);   // sky under the mask
                Assert.True(panel.R > 220 && panel.G > 210 && panel.B > 170, $"panel colour {panel.R},{panel.G},{panel.B}");
                Assert.True(corner.B < 180, $"the sky (#8FD3F4) should be dimmed, found {corner.R},{corner.G},{corner.B}");
            }
            int differing = 0;
            for (int y = 440; y < 500; y += 2)
                for (int x = 60; x < 480; x += 2)
                {
                    var a = Raylib.GetImageColor(images[0], x, y);
                    var b = Raylib.GetImageColor(images[1], x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differing++;
                }
            Assert.True(differing > 200, $"the message row looks the same in both languages ({differing} pixels differ)");
        }
        finally { foreach (var image in images) Raylib.UnloadImage(image); }
    }
}
