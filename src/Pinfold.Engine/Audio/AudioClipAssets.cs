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

    /// <summary>
    /// Renders several recipe clips on two threads and keeps them, so the <see cref="Load"/> calls that follow
    /// find them made: a scene's twenty-odd sounds cost about 180 ms one after another, cold, half of it the
    /// music; with the longest clip first, one thread renders it while the other renders the rest. Two, not
    /// one per core: every clip in flight holds its float mix buffer (up to megabytes), and more of them at
    /// once raised resident memory by about 6 MB for no further gain. A clip that fails here is left out: its
    /// own load fails and reports as before.
    /// </summary>
    public static void Preload(IList<string> resources)
    {
        // Handed out one at a time, in order, so the first (longest) clip has a thread to itself.
        var items = System.Collections.Concurrent.Partitioner.Create(resources, loadBalance: true);
        Parallel.ForEach(items, new ParallelOptions { MaxDegreeOfParallelism = 2 }, resource =>
        {
            // Only rendered clips are kept; a WAV read here would be read again by its load.
            try { if (!File.Exists(ContentLoader.FullPath(resource, ".wav"))) Load(resource); }
            catch (Exception) { }
        });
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
