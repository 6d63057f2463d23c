namespace Pinfold.Engine;

/// <summary>
/// Loads clips by resource name: "Audio/pin_click" is content/Audio/pin_click.wav, or the recipe
/// content/Audio/pin_click.json rendered by <see cref="AudioSynth"/> when there is no WAV. The content loader
/// caches the result per engine, so a recipe renders once per run.
/// </summary>
public static class AudioClipAssets
{
    internal static void Register() => ContentLoader.RegisterAssetType(Load);

    public static AudioClip Load(string resource)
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
