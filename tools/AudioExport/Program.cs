using Pinfold.Engine;

// Renders every sound of content/Audio to WAV files and prints its numbers, so a recipe can be checked
// (and listened to) without running the game:
//   dotnet run --project tools/AudioExport -- [output folder, default /tmp/pinfold-audio] [name ...]
string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "pinfold-audio");
var only = args.Skip(1).ToHashSet();
Directory.CreateDirectory(outDir);
string audioDir = Path.Combine(ContentPaths.Root, "Audio");
Console.WriteLine($"{"clip",-24} {"seconds",8} {"peak",6} {"rms",6} {"dBFS rms",8} {"seam",6}  file");
int failures = 0;
foreach (string path in Directory.GetFiles(audioDir).Where(p => p.EndsWith(".json") || p.EndsWith(".wav")).OrderBy(p => p))
{
    string name = Path.GetFileNameWithoutExtension(path);
    if (only.Count > 0 && !only.Contains(name)) continue;
    try
    {
        var clip = AudioClipAssets.Load("Audio/" + name);
        string wav = Path.Combine(outDir, name + ".wav");
        File.WriteAllBytes(wav, WavFile.Write(clip));
        // For loops, the jump from the last sample back to the first, as a fraction of full scale.
        string seam = clip.Seamless && clip.Samples.Length > 1
            ? (Math.Abs(clip.Samples[^1] - clip.Samples[0]) / 32768f).ToString("0.000") : "-";
        float rms = clip.Rms;
        Console.WriteLine($"{name,-24} {clip.Length,8:0.000} {clip.Peak,6:0.000} {rms,6:0.000} {20 * MathF.Log10(MathF.Max(rms, 1e-6f)),8:0.0} {seam,6}  {wav}");
    }
    catch (Exception e)
    {
        failures++;
        Console.WriteLine($"{name,-24} FAILED: {e.Message}");
    }
}
return failures == 0 ? 0 : 1;
