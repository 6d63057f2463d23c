using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// One engine's physics layer names (content/settings.json "physics.layers", index = layer number, at most 32) and the
/// layer collision matrix ("physics.ignore": a list of [layerA, layerB] name pairs that do not collide;
/// every other pair collides). A pair naming an unknown layer is logged and skipped.
/// </summary>
public sealed class LayerTable
{
    readonly BuildSettings _settings;
    readonly EngineLog _log;
    string[]? _names;
    int[]? _collisionMasks;
    int _ignoreRaycastBit = -2;

    internal LayerTable(BuildSettings settings, EngineLog log)
    {
        _settings = settings;
        _log = log;
    }

    /// <summary>Bumped whenever the matrix changes, so the physics world can refresh its filters.</summary>
    public int MatrixVersion { get; private set; }

    public IReadOnlyList<string> Names => _names ??= Read();

    /// <summary>The layer's number, or -1 when settings.json lacks the name.</summary>
    public int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers (unknown names are ignored).</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer except the one named "IgnoreRaycast" (when settings.json has it).</summary>
    public int DefaultRaycastLayers
    {
        get
        {
            if (_ignoreRaycastBit == -2)
            {
                int l = NameToLayer("IgnoreRaycast");
                _ignoreRaycastBit = l >= 0 ? 1 << l : 0;
            }
            return ~_ignoreRaycastBit;
        }
    }

    /// <summary>The bits of the layers that collide with <paramref name="layer"/> (a row of the matrix).</summary>
    public int GetCollisionMask(int layer)
    {
        var masks = CollisionMasks;
        return layer >= 0 && layer < 32 ? masks[layer] : 0;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => a >= 0 && a < 32 && b >= 0 && b < 32 && (CollisionMasks[a] & (1 << b)) == 0;

    /// <summary>Changes the matrix for this run (both directions); colliders pick it up on the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a < 0 || a >= 32 || b < 0 || b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        var masks = CollisionMasks;
        if (ignore) { masks[a] &= ~(1 << b); masks[b] &= ~(1 << a); }
        else { masks[a] |= 1 << b; masks[b] |= 1 << a; }
        MatrixVersion++;
    }

    /// <summary>Forgets the names and the matrix (and run-time changes to it); the next use reads the settings again.</summary>
    public void Reload()
    {
        _names = null;
        _collisionMasks = null;
        _ignoreRaycastBit = -2;
        MatrixVersion++;
    }

    int[] CollisionMasks => _collisionMasks ??= ReadMatrix();

    string[] Read()
    {
        return _settings.NameList("physics.layers", 32) ?? new[] { "Default" };
    }

    int[] ReadMatrix()
    {
        var masks = new int[32];
        Array.Fill(masks, -1);
        if (!_settings.TryGet("physics.ignore", out var arr)) return masks;
        if (arr.ValueKind != JsonValueKind.Array)
        {
            _log.Error("settings.json: physics.ignore: a list of [layer, layer] pairs expected");
            return masks;
        }
        int i = 0;
        foreach (var pair in arr.EnumerateArray())
        {
            string where = $"settings.json: physics.ignore[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
            {
                _log.Error($"{where}: a pair of layer names expected");
                continue;
            }
            string an = pair[0].GetString()!, bn = pair[1].GetString()!; // both checked to be strings above
            int a = NameToLayer(an), b = NameToLayer(bn);
            if (a < 0 || b < 0)
            {
                _log.Error($"{where}: unknown layer \"{(a < 0 ? an : bn)}\" (settings.json physics.layers)");
                continue;
            }
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        return masks;
    }
}
