using Pinfold.Engine;

// Renders every sound of content/Audio to WAV files and prints the numbers it is judged by (see ClipAnalysis),
// so a recipe can be checked (and listened to) without running the game:
//   dotnet run --project tools/AudioExport -- [output folder, default /tmp/pinfold-audio] [name ...]
// Effects are compared with the music at its in-game volume (0.6); the last lines give the spread of the
// effects' loudest 100 ms.
const float MusicVolume = 0.6f;
string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "pinfold-audio");
var only = args.Skip(1).ToHashSet();
Directory.CreateDirectory(outDir);
string audioDir = Path.Combine(ContentPaths.Root, "Audio");
double[] musicBands = null;
try { musicBands = ClipAnalysis.MusicBands(AudioClipAssets.Load("Audio/music_loop"), MusicVolume); }
catch (Exception e) { Console.WriteLine($"music_loop FAILED: {e.Message} (no comparison with the music)"); }

Console.WriteLine($"{"clip",-22} {"sec",6} {"peak",5} {"rms",6} {"max100",6} {"dc",7} {"<20Hz",6} {"<100Hz",6} {"body",5} {"hp150",5} {"centr",6} {"music+",6} {"seam",6} {"dip",5}");
Console.WriteLine($"{"",-22} {"s",6} {"",5} {"dB",6} {"dB",6} {"",7} {"%",6} {"%",6} {"%",5} {"dB",5} {"Hz",6} {"dB",6} {"",6} {"dB",5}");
int failures = 0;
var effects = new List<(string Name, float Loudest)>();
foreach (string path in Directory.GetFiles(audioDir).Where(p => p.EndsWith(".json") || p.EndsWith(".wav")).OrderBy(p => p))
{
    string name = Path.GetFileNameWithoutExtension(path);
    if (only.Count > 0 && !only.Contains(name)) continue;
    try
    {
        var clip = AudioClipAssets.Load("Audio/" + name);
        File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), WavFile.Write(clip));
        var a = ClipAnalysis.Of(clip, musicBands);
        string Opt(float v, string format) => float.IsNaN(v) ? "-" : v.ToString(format);
        Console.WriteLine($"{name,-22} {a.Seconds,6:0.000} {a.Peak,5:0.00} {a.RmsDb,6:0.0} {a.Loudest100Db,6:0.0} {a.Dc,7:0.0000} {100 * a.Below20,6:0.0} {100 * a.Below100,6:0.0} {100 * a.Body200To2k,5:0} {a.HighPass150LossDb,5:0.0} {a.CentroidHz,6:0} {Opt(a.OverMusicDb, "0.0"),6} {Opt(a.SeamStep, "0.000"),6} {Opt(a.LevelDipDb, "0.0"),5}");
        if (!clip.Seamless) effects.Add((name, a.Loudest100Db));
    }
    catch (Exception e)
    {
        failures++;
        Console.WriteLine($"{name,-22} FAILED: {e.Message}");
    }
}
if (effects.Count > 1)
{
    var sorted = effects.OrderBy(e => e.Loudest).ToList();
    Console.WriteLine($"effects' loudest 100 ms: {sorted[0].Loudest:0.0} ({sorted[0].Name}) to {sorted[^1].Loudest:0.0} ({sorted[^1].Name}), spread {sorted[^1].Loudest - sorted[0].Loudest:0.0} dB; median {sorted[sorted.Count / 2].Loudest:0.0}");
}
Console.WriteLine($"WAV files in {outDir}");
return failures == 0 ? 0 : 1;
