using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>Physics layer names (content/settings.json "physics.layers", index = layer number, at most 32).</summary>
public static class Layers
{
    static string[] _names;

    public static IReadOnlyList<string> Names => _names ??= Read();

    /// <summary>The layer's number, or -1 when settings.json lacks the name.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers (unknown names are ignored).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static void Reload() => _names = null;

    static string[] Read()
    {
        if (Settings.TryGet("physics.layers", out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            var list = new List<string>();
            foreach (var e in arr.EnumerateArray()) list.Add(e.GetString());
            if (list.Count > 32) throw new InvalidOperationException("settings.json: physics.layers: at most 32 layers");
            return list.ToArray();
        }
        return new[] { "Default" };
    }
}
