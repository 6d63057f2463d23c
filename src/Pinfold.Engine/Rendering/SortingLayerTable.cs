namespace Pinfold.Engine;

/// <summary>One engine's drawing layers from back to front (content/settings.json "rendering.sortingLayers").</summary>
public sealed class SortingLayerTable
{
    readonly BuildSettings _settings;
    string[]? _names; // read on first use, dropped by Reload

    internal SortingLayerTable(BuildSettings settings) => _settings = settings;

    public IReadOnlyList<string> Names => _names ??= Read();

    /// <summary>The layer's rank (0 is drawn first), or -1 for an unknown name.</summary>
    public int Rank(string name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        var names = Names;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public void Reload() => _names = null;

    string[] Read()
    {
        return _settings.NameList("rendering.sortingLayers") ?? new[] { "Default" };
    }
}
