namespace Pinfold.Engine;

/// <summary>
/// Loads clips by resource name: "Audio/pin_click" is content/Audio/pin_click.wav, or the recipe
/// content/Audio/pin_click.json rendered by <see cref="AudioSynth"/> when there is no WAV. Rendered clips are
/// kept for the process (clips never change once made) and made again only when their file changes, so engines
/// created one after another (tests) do not render the music again; a few bars take about 0.2 s.
/// </summary>
public static class AudioClipAssets
{
    static readonly Dictionary<string, (DateTime written, AudioClip clip)> Rendered = new();

    internal static void Register() => ContentLoader.RegisterAssetType(Load);

    public static AudioClip Load(string resource)
    {
        string recipePath = ContentLoader.FullPath(resource, ".json");
        if (!File.Exists(ContentLoader.FullPath(resource, ".wav")) && File.Exists(recipePath))
        {
            var written = File.GetLastWriteTimeUtc(recipePath);
            lock (Rendered)
            {
                if (Rendered.TryGetValue(recipePath, out var hit) && hit.written == written) return hit.clip;
            }
            var clip = LoadFile(resource);
            lock (Rendered) Rendered[recipePath] = (written, clip);
            return clip;
        }
        return LoadFile(resource);
    }

    static AudioClip LoadFile(string resource)
    {
        string wav = ContentLoader.FullPath(resource, ".wav");
        if (File.Exists(wav)) return WavFile.Read(resource + ".wav", File.ReadAllBytes(wav));
        string json = ContentLoader.FullPath(resource, ".json");
        if (File.Exists(json))
        {
            var recipe = (AudioRecipe)ContentLoader.LoadData(typeof(AudioRecipe), resource);
            return AudioSynth.Render(recipe, resource, resource + ".json");
        }
        throw new ContentException(resource, null, null, "no sound named so (.wav or .json)");
    }
}
