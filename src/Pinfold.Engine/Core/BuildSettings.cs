using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// One engine's build settings: its content folder's settings.json, addressed by dotted keys
/// ("build.adsAppKey"), with overrides (the command line's, a test's) taking precedence. The file is read
/// on first use and again after <see cref="Reload"/>.
/// </summary>
public sealed class BuildSettings
{
    readonly Engine _engine;
    readonly Dictionary<string, string> _overrides = new();
    readonly object _gate = new();
    JsonDocument? _doc;
    // Keys read by code that settings.json need not hold (the engine's own; the game adds its with Declare).
    readonly HashSet<string> _declared = new() { "debug.showColliders" };

    internal BuildSettings(Engine engine) => _engine = engine;

    /// <summary>Overrides a string setting for this engine (from the command line, or a test).</summary>
    public void Override(string key, string value)
    {
        lock (_gate) _overrides[key] = value;
    }

    public void ClearOverrides()
    {
        lock (_gate) _overrides.Clear();
    }

    /// <summary>Forgets the loaded file, so the next read sees the content folder's current settings.json.</summary>
    public void Reload()
    {
        lock (_gate) { _doc?.Dispose(); _doc = null; }
    }

    /// <summary>Makes <paramref name="key"/> a known setting even when settings.json does not hold it.</summary>
    public void Declare(string key)
    {
        lock (_gate) _declared.Add(key);
    }

    /// <summary>
    /// Whether an override of <paramref name="key"/> can mean anything: a declared key, or a key of
    /// settings.json that holds a single value (not an object or a list).
    /// </summary>
    public bool IsKnown(string key)
    {
        lock (_gate) { if (_declared.Contains(key)) return true; }
        return TryGet(key, out var e) && e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);
    }

    /// <summary>Every key <see cref="IsKnown"/> accepts, sorted (for messages).</summary>
    public List<string> KnownKeys()
    {
        var keys = new List<string>();
        void Walk(JsonElement e, string prefix)
        {
            if (e.ValueKind != JsonValueKind.Object) { keys.Add(prefix); return; }
            foreach (var p in e.EnumerateObject())
                if (p.Value.ValueKind != JsonValueKind.Array) Walk(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name);
        }
        var root = Root;
        if (root.ValueKind == JsonValueKind.Object) Walk(root, "");
        lock (_gate) keys.AddRange(_declared);
        keys.Sort(StringComparer.Ordinal);
        return keys.Distinct().ToList();
    }

    public string? GetString(string key, string? fallback = null)
    {
        lock (_gate)
        {
            if (_overrides.TryGetValue(key, out var o)) return o;
        }
        return TryGet(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : fallback;
    }

    /// <summary>
    /// The list of names under <paramref name="key"/> (the layer tables), or null when settings.json has none
    /// there. Damage is logged with its place: a value that is not a list reads as none, an entry that is not a
    /// string as "" (no content can name it, and the others keep their positions), entries past
    /// <paramref name="max"/> are dropped.
    /// </summary>
    public string[]? NameList(string key, int max = int.MaxValue)
    {
        if (!TryGet(key, out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array)
        {
            _engine.Log.Error($"settings.json: {key}: a list of names expected");
            return null;
        }
        var names = new List<string>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (i == max)
            {
                _engine.Log.Error($"settings.json: {key}: at most {max} names; the rest are left out");
                break;
            }
            if (e.ValueKind == JsonValueKind.String) names.Add(e.GetString()!);
            else
            {
                _engine.Log.Error($"settings.json: {key}[{i}]: a name (string) expected, not {e.GetRawText()}");
                names.Add("");
            }
            i++;
        }
        return names.ToArray();
    }

    public bool TryGet(string key, out JsonElement value)
    {
        value = default;
        var current = Root;
        foreach (var part in key.Split('.'))
        {
            if (current.ValueKind != JsonValueKind.Object || !current.TryGetProperty(part, out current)) return false;
        }
        value = current;
        return true;
    }

    JsonElement Root
    {
        get
        {
            lock (_gate)
            {
                if (_doc == null)
                {
                    string path = Path.Combine(_engine.ContentRoot, "settings.json");
                    try
                    {
                        _doc = StrictJson.ParseFile(path, "settings.json");
                    }
                    catch (Exception e)
                    {
                        _engine.Log.Error($"settings.json cannot be read: {e.Message}");
                        _doc = JsonDocument.Parse("{}");
                    }
                }
                return _doc.RootElement;
            }
        }
    }
}
