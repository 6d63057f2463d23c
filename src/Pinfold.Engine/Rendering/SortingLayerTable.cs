namespace Pinfold.Engine;

/// <summary>One engine's drawing layers from back to front (content/settings.json "rendering.sortingLayers").</summary>
public sealed class SortingLayerTable
{
    readonly BuildSettings _settings;
    string[]? _names; // read on first use, dropped by Reload
    bool[]? _still;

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

    /// <summary>
    /// Whether the layer of this rank is a still layer (content/settings.json "rendering.stillLayers"): one whose
    /// sprites, while none of them changes, the window keeps in a picture drawn once instead of drawing them every frame.
    /// </summary>
    public bool IsStill(int rank)
    {
        if (_still == null)
        {
            var names = Names;
            var listed = _settings.NameList("rendering.stillLayers") ?? Array.Empty<string>();
            _still = new bool[names.Count];
            for (int i = 0; i < names.Count; i++) _still[i] = Array.IndexOf(listed, names[i]) >= 0;
        }
        return rank >= 0 && rank < _still.Length && _still[rank];
    }

    public void Reload()
    {
        _names = null;
        _still = null;
    }

    string[] Read()
    {
        return _settings.NameList("rendering.sortingLayers") ?? new[] { "Default" };
    }
}
