using System.Diagnostics;
using System.Globalization;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Bench;

/// <summary>
/// `-- game --shot MAP FRAME PREFIX [ahead|inplace|nostill]` (under xvfb-run): plays the level's recorded solution at fixed
/// frame times to FRAME and keeps that frame twice: PREFIX-x.png, an X capture of the window drawn straight into
/// itself, and PREFIX-game.png, the game's own screenshot (drawn through its image). Frame times are fixed, so two
/// builds, or the two ways of drawing the liquids, give pictures to compare pixel by pixel.
/// </summary>
static class FrameShots
{
    static bool _keepStill = true;

    public static int Run(string[] args)
    {
        int map = int.Parse(args[0], CultureInfo.InvariantCulture), frame = int.Parse(args[1], CultureInfo.InvariantCulture);
        string prefix = Path.GetFullPath(args[2]);
        Pinfold.Engine.Fluids.RaylibFluidPass.Ahead = args.Length < 4 || args[3] != "inplace";
        _keepStill = args.Length < 4 || args[3] != "nostill";
        int code = Shot(map, frame, prefix + "-x.png", screenshot: false);
        return code != 0 ? code : Shot(map, frame, prefix + "-game.png", screenshot: true);
    }

    static int Shot(int map, int frame, string path, bool screenshot)
    {
        using var run = LevelRun.Open(map, 1);
        Application.TargetFrameRate = 0;
        var host = new WindowHost { FixedFrameSeconds = LevelRun.FrameSeconds, ScreenshotPath = screenshot ? path : null, KeepStillLayers = _keepStill };
        int frames = 0;
        var limits = new RunLimits
        {
            StopWhen = () =>
            {
                if (++frames < frame) return false;
                Capture(screenshot ? path.Replace("-game.png", "-xgame.png") : path);
                return true;
            }
        };
        return host.Run(run.Engine, limits);
    }

    /// <summary>The X server's picture of the window as it stands after the frame's swap.</summary>
    static void Capture(string path)
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        string crop = string.Format(CultureInfo.InvariantCulture, "{0}x{1}+{2}+{3}", Screen.Width, Screen.Height, (int)at.X, (int)at.Y);
        var psi = new ProcessStartInfo("import", new[] { "-window", "root", "-crop", crop, "+repage", path }) { RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine("import failed: " + p.StandardError.ReadToEnd());
    }
}
