using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// A parsed object tree from a content file (a prefab, a level piece, a popup, a scene). Instantiate it with
/// <see cref="EngineObject.Instantiate(Prefab, Transform)"/>. Keys at the root beyond the object's own
/// (a level's "solution" and "outcome", for instance) are kept in <see cref="Extras"/>.
/// </summary>
public sealed class Prefab
{
    internal ObjectDesc Root = null!; // the loader sets it, the path, the file and the extras when it makes the prefab
    internal JsonDocument? Document;

    /// <summary>The resource name ("Levels/Level_3").</summary>
    public string Path { get; internal set; } = null!;
    /// <summary>The file it came from, relative to the content folder.</summary>
    public string File { get; internal set; } = null!;
    public string? Name => Root.Name;
    public IReadOnlyDictionary<string, JsonElement> Extras { get; internal set; } = null!;

    public bool TryGetExtra(string key, out JsonElement value) => Extras.TryGetValue(key, out value);
}
