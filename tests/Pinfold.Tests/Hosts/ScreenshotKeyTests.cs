/*
 * Runs the game as a separate process with one empty temporary directory as its working directory
 * and another as its data directory, and sends it F12 twice through XWindows. The callback acts
 * while the process lives and only records what it saw; the assertions come after the process has
 * ended, when its files can be counted.
 */
namespace Pinfold.Tests.Hosts;

/// <summary>F12 in the window: a screenshot in the data directory's screenshots folder, nothing anywhere else.</summary>
[Trait(TestCategory.Name, TestCategory.Window)]
[Collection(WindowCollection.Name)]
public class ScreenshotKeyTests
{
    const ulong F12 = 0xFFC9;

    [Fact]
    public void F12_writes_a_numbered_screenshot_into_the_data_directory_and_nothing_into_the_working_directory()
    {
        Assert.True(GameProcess.HasDisplay, "this test opens a window: run the tests with bash test.sh (under xvfb-run)");
        string cwd = GameProcess.TempDir();
        string dir = GameProcess.TempDir();
        string shots = Path.Combine(dir, "screenshots");
        // One from an earlier session is kept: the new ones take the next free names.
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, "pinfold-001.png"), "earlier");
        string logPath = Path.Combine(dir, "logs", "engine.log");
        bool pressed = false, logged = false;
        var (code, _, stderr) = GameProcess.RunIn(cwd, TimeSpan.FromSeconds(1), p =>
        {
            // The name 001 is taken, so two presses should give 002 and 003. The && skips the
            // second press when the first finds no window.
            pressed = XWindows.PressKey("Pinfold", F12) && XWindows.PressKey("Pinfold", F12);
            logged = pressed && GameProcess.WaitForText(logPath, "pinfold-003.png", 10);
            Thread.Sleep(500);
            if (!p.HasExited) GameProcess.Terminate(p);
        }, "--map", "1", "--seconds", "60", "--data-dir", dir);
        // The process is ended by Terminate, yet must still exit with code 0.
        Assert.True(code == 0, stderr);
        Assert.True(pressed, "no window titled Pinfold was found on the X display");
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        Assert.True(logged, "no screenshot line in the log:\n" + File.ReadAllText(logPath));
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(shots, "pinfold-001.png")));
        var written = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "pinfold-001.png", "pinfold-002.png", "pinfold-003.png" }, written);
        // The sorted list starts with pinfold-001.png, which holds text and would not load as an
        // image.
        foreach (string name in written.Skip(1))
        {
            var image = Raylib_cs.Raylib.LoadImage(Path.Combine(shots, name));
            try { Assert.Equal((540, 960), (image.Width, image.Height)); }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
    }
}
