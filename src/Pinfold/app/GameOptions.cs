/*
 * Turns the argument array into one options object that GameLauncher.Run reads before it builds
 * the engine. Parse walks the arguments once, storing values or the first problem, and then checks
 * combinations of options, which can only be judged when the whole line is known. Nothing is
 * thrown for bad input: the problem goes into Error, and the launcher prints it with Usage and
 * returns 2. Checks that need loaded data, such as the highest level or the known setting keys,
 * are left to the launcher.
 */
using System.Globalization;

namespace Game.Startup;

/// <summary>The command line, parsed. <see cref="Parse"/> reports the first problem in <see cref="Error"/>.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// Null means the option was not given. The launcher branches on HasValue, so a default number
    /// here would change which scene starts.
    /// </summary>
    public int? Level, Map, Edit, Frames, Seed, Attempt;
    public float? Seconds;
    public string Scene, ScreenshotPath, DataDir, Ads;
    public bool Minigame, Headless, Play, UntilOutcome, Help;
    public int Width = 540, Height = 960;
    /// <summary>
    /// Kept in command-line order, and --ads adds to it too. The launcher applies the entries one
    /// by one and stops with exit code 2 at a key the settings do not know.
    /// </summary>
    public readonly List<KeyValuePair<string, string>> SettingOverrides = new();
    public string Error;

    /// <summary>
    /// Plain text that nothing ties to the switch in Parse, so a new option or a changed default
    /// size has to be written here by hand as well.
    /// </summary>
    public const string Usage = """
        Usage: pinfold [options]

          --level N            start in level N (through the level databases)
          --map K              start in the level piece of map K (designers and tests)
          --edit K             open the level editor on map K's piece (a new one when it does not exist)
          --scene NAME         open a named scene or sample (e.g. Samples/Demo)
          --minigame           start the latch mini-game (its menu; with --level N, its level N,
                               and with --play as well that level's recorded taps:
                               --minigame --headless --level N --play)
          --attempt K          with --minigame --play: play the level's K-th recorded wrong attempt
                               (from 1) instead of its solution; it exits 0 when it does not win
          --headless           run without a window, audio or GL, with a fixed frame time
          --frames N           run N frames, then quit
          --seconds S          run S seconds of frame time, then quit
          --play               play the level's recorded solution; headless, prints the outcome
          --until-outcome      with --play in the window: close once the outcome is reached
          --screenshot FILE    write a PNG of the last frame (window only)
          --size WxH           game screen size in pixels (default 540x960)
          --data-dir DIR       where the profile and the logs live
          --seed N             seed the game's random numbers
          --ads KIND           what the simulated ad service has ready: none, video or interstitial
          --setting KEY=VALUE  override a build setting of content/settings.json (e.g. build.connectivityUrl=...)
          --help               show this text

        Exit code 0 on a normal end; 2 for a bad command line; a headless --play exits 0 when the
        level ends with its recorded outcome and 1 otherwise.
        """;

    /// <summary>
    /// Help does not end the parsing, and the launcher looks at Help before Error: "--help --foo"
    /// prints the usage and returns 0, while "--foo --help" stops at --foo and returns 2.
    /// </summary>
    public static GameOptions Parse(string[] args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Length && o.Error == null; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. The
            // argument is taken as it stands even with a leading dash, which lets "--seed -5"
            // work.
            string Next()
            {
                if (i + 1 >= args.Length) { o.Error = $"{a} needs a value"; return null; }
                return args[++i];
            }
            // Null means that Error is set, by Next or here. Text that is no number, a number too
            // large for an int and one below min give the same message: "--frames 0" fails because
            // min is 1.
            int? Int(int min)
            {
                string v = Next();
                if (v == null) return null;
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                { o.Error = $"{a} needs a whole number of at least {min}, not \"{v}\""; return null; }
                return n;
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--level": o.Level = Int(1); break;
                case "--map": o.Map = Int(0); break;
                case "--edit": o.Edit = Int(1); break;
                case "--frames": o.Frames = Int(1); break;
                // With int.MinValue as the minimum the range test refuses nothing, so negative
                // seeds pass.
                case "--seed": o.Seed = Int(int.MinValue); break;
                case "--seconds":
                {
                    string v = Next();
                    if (v == null) break;
                    // The IsFinite test is needed beside s <= 0: "NaN" parses as a float, and
                    // comparing it with 0 gives false.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0)
                        o.Error = $"--seconds needs a positive number, not \"{v}\"";
                    else o.Seconds = s;
                    break;
                }
                case "--scene": o.Scene = Next(); break;
                case "--minigame": o.Minigame = true; break;
                case "--attempt": o.Attempt = Int(1); break;
                case "--headless": o.Headless = true; break;
                case "--play": o.Play = true; break;
                case "--until-outcome": o.UntilOutcome = true; break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--ads":
                {
                    string v = Next();
                    if (v == null) break;
                    if (v is "none" or "video" or "interstitial")
                    {
                        o.Ads = v;
                        // Travels as an ordinary setting override, so the launcher needs no
                        // separate step for --ads.
                        o.SettingOverrides.Add(new("ads.ready", v));
                    }
                    else o.Error = $"--ads takes none, video or interstitial, not \"{v}\"";
                    break;
                }
                case "--size":
                {
                    string v = Next();
                    if (v == null) break;
                    var parts = v.Split('x', 'X');
                    // Both sides are checked before either is stored, so Width and Height change
                    // together or not at all. "540x960x2" splits into three parts and is refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 100 || h < 100 || w > 8000 || h > 8000)
                        o.Error = $"--size needs WIDTHxHEIGHT between 100 and 8000 pixels, not \"{v}\"";
                    else { o.Width = w; o.Height = h; }
                    break;
                }
                case "--setting":
                {
                    string v = Next();
                    if (v == null) break;
                    int eq = v.IndexOf('=');
                    // Refuses a missing "=" (-1) and an empty key (0). Only the first "=" splits,
                    // so "a=b=c" gives key "a" and value "b=c", and "a=" gives an empty value.
                    if (eq <= 0) o.Error = $"--setting needs KEY=VALUE, not \"{v}\"";
                    else o.SettingOverrides.Add(new(v[..eq], v[(eq + 1)..]));
                    break;
                }
                default: o.Error = $"unknown option \"{a}\""; break;
            }
        }
        if (o.Error == null && o.Scene != null && !Pinfold.Engine.ContentLoader.IsSafeName(o.Scene))
            o.Error = $"--scene needs a plain scene name, not \"{o.Scene}\"";
        // Counts the requested starting places. With --minigame a level picks the mini-game's own
        // level, so "--minigame --level 3" counts 1, while "--level 3 --map 2" counts 2 and is
        // refused.
        int starts = (o.Level.HasValue && !o.Minigame ? 1 : 0) + (o.Map.HasValue ? 1 : 0) + (o.Scene != null ? 1 : 0) + (o.Minigame ? 1 : 0) + (o.Edit.HasValue ? 1 : 0);
        if (o.Error == null && starts > 1) o.Error = "choose one of --level, --map, --edit, --scene and --minigame";
        if (o.Error == null && o.Minigame && o.Map.HasValue) o.Error = "--minigame takes --level N (its own levels), not --map";
        // The launcher relies on this: it reads Level.Value for a mini-game play without testing
        // it, and --map cannot stand in there because it is refused together with --minigame.
        if (o.Error == null && o.Play && !o.Level.HasValue && !o.Map.HasValue) o.Error = "--play needs --level or --map";
        if (o.Error == null && o.Attempt.HasValue && !(o.Play && o.Minigame)) o.Error = "--attempt needs --minigame and --play";
        if (o.Error == null && o.UntilOutcome && !o.Play) o.Error = "--until-outcome needs --play";
        if (o.Error == null && o.ScreenshotPath != null)
        {
            // The extension is tested before the disk is asked. An existing folder named
            // "shots.png" passes that test, which is why Directory.Exists follows.
            if (o.Headless) o.Error = "--screenshot needs the window: headless runs draw nothing (leave out --headless)";
            else if (!string.Equals(Path.GetExtension(o.ScreenshotPath), ".png", StringComparison.OrdinalIgnoreCase))
                o.Error = $"--screenshot writes a PNG: give a file name ending in .png, not \"{o.ScreenshotPath}\"";
            else if (o.ScreenshotPath.EndsWith('/') || Directory.Exists(o.ScreenshotPath))
                o.Error = $"--screenshot needs a file name, not the folder \"{o.ScreenshotPath}\"";
        }
        return o;
    }
}
