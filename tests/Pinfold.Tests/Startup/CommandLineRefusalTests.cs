using Pinfold.Tests.Hosts;

namespace Pinfold.Tests.Startup;

/// <summary>What the command line cannot do is refused with a message and a non-zero exit, from the real executable.
/// These cases open no window; <see cref="WindowRefusalTests"/> has the ones that do.</summary>
public class CommandLineRefusalTests
{
    public static TheoryData<string, string[], int, string> Refusals => new()
    {
        // A display that does not exist: without the check GLFW prints errors and the process dies (exit 139).
        { ":999", new[] { "--seconds", "1" }, 2, "Cannot open the display \":999\"" },
        { null, new[] { "--headless", "--level", "999", "--frames", "5" }, 2, "--level 999: there are " },
        { null, new[] { "--headless", "--setting", "no.such.key=1", "--frames", "5" }, 2, "--setting no.such.key: there is no such setting" },
        { null, new[] { "--headless", "--seconds", "nan" }, 2, "--seconds needs a positive number" },
        { null, new[] { "--headless", "--screenshot", "x.png", "--frames", "5" }, 2, "--screenshot needs the window" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_game_cannot_do_is_refused_with_a_message_and_a_non_zero_exit(string display, string[] args, int code, string message)
        => AssertRefused(display, args, code, message);

    internal static void AssertRefused(string display, string[] args, int code, string message)
    {
        string dir = GameProcess.TempDir();
        var environment = new Dictionary<string, string>();
        if (display != null) environment["DISPLAY"] = display;
        var (exit, stdout, stderr) = GameProcess.RunWith(environment, null, args.Concat(new[] { "--data-dir", dir }).ToArray());
        Assert.True(exit == code, $"exit {exit}: {stdout} {stderr}");
        Assert.Contains(message, stdout + stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
    }

    [Fact]
    public void A_known_setting_is_taken()
    {
        string dir = GameProcess.TempDir();
        var (exit, _, stderr) = GameProcess.Run("--headless", "--setting", "build.connectivityUrl=http://127.0.0.1:9/", "--setting", "debug.showColliders=true", "--frames", "5", "--data-dir", dir);
        Assert.True(exit == 0, stderr);
    }
}

/// <summary>The refusals that open the window first, so they take their turn with the other window tests.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Name, TestCategory.Window)]
public class WindowRefusalTests
{
    public static TheoryData<string, string[], int, string> Refusals => new()
    {
        { null, new[] { "--scene", "Samples/Demo", "--frames", "5", "--screenshot", "noextension" }, 2, "ending in .png" },
        // The folder cannot be made (its parent is a device): the run says so and fails.
        { null, new[] { "--scene", "Samples/Demo", "--frames", "5", "--screenshot", "/dev/null/shot.png" }, 1, "Screenshot could not be written" },
    };

    [WindowTheory]
    [MemberData(nameof(Refusals))]
    public void What_the_window_cannot_do_is_refused_with_a_message_and_a_non_zero_exit(string display, string[] args, int code, string message)
        => CommandLineRefusalTests.AssertRefused(display, args, code, message);

    /// <summary>A disk that refuses the bytes (a full one, here a file that leads to /dev/full): Raylib's own export said
    /// "written" and the run passed, leaving an empty file on a full disk.</summary>
    [WindowFact(Needs = "/dev/full")]
    public void A_screenshot_the_disk_refuses_fails_the_run_and_leaves_no_file()
    {
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(GameProcess.TempDir(), "shot.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (exit, stdout, stderr) = GameProcess.Run("--scene", "Samples/Demo", "--frames", "5", "--screenshot", shot, "--data-dir", dir);
        Assert.True(exit == 1, $"exit {exit}: {stdout} {stderr}");
        Assert.Contains("Screenshot could not be written to " + shot + ": No space left on device", stdout + stderr);
        Assert.DoesNotContain("Screenshot written", stdout + stderr);
        Assert.False(File.Exists(shot) || new FileInfo(shot).LinkTarget != null, "nothing is left at the screenshot's name");
    }
}
