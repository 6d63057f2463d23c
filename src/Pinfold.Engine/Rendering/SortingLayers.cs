using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>Drawing layers from back to front (content/settings.json "rendering.sortingLayers").</summary>
public static class SortingLayers
{
    static string[] _names;

    public static IReadOnlyList<string> Names => _names ??= Read();

    /// <summary>The layer's rank (0 is drawn first), or -1 for an unknown name.</summary>
    public static int Rank(string name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        var names = Names;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public static void Reload() => _names = null;

    static string[] Read()
    {
        if (Settings.TryGet("rendering.sortingLayers", out var arr) && arr.ValueKind == JsonValueKind.Array)
            return arr.EnumerateArray().Select(e => e.GetString()).ToArray();
        return new[] { "Default" };
    }
}
