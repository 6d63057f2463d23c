using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Build settings from content/settings.json, addressed by dotted keys ("build.adsAppKey"), with
/// command-line overrides taking precedence. Read once, on first use.
/// </summary>
public static class Settings
{
    static JsonDocument _doc;
    static readonly Dictionary<string, string> Overrides = new();
    static readonly object Gate = new();
    // Keys read by code that settings.json need not hold (the engine's own; facilities add theirs with Declare).
    static readonly HashSet<string> Declared = new() { "debug.showColliders" };

    /// <summary>Makes <paramref name="key"/> a known setting even when settings.json does not hold it.</summary>
    public static void Declare(string key)
    {
        lock (Gate) Declared.Add(key);
    }

    /// <summary>
    /// Whether an override of <paramref name="key"/> can mean anything: a declared key, or a key of
    /// settings.json that holds a single value (not an object or a list).
    /// </summary>
    public static bool IsKnown(string key)
    {
        lock (Gate) { if (Declared.Contains(key)) return true; }
        return TryGet(key, out var e) && e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);
    }

    /// <summary>Every key <see cref="IsKnown"/> accepts, sorted (for messages).</summary>
    public static List<string> KnownKeys()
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
        lock (Gate) keys.AddRange(Declared);
        keys.Sort(StringComparer.Ordinal);
        return keys.Distinct().ToList();
    }

    /// <summary>Overrides a string setting for this run (from the command line, or a test).</summary>
    public static void Override(string key, string value)
    {
        lock (Gate) Overrides[key] = value;
    }

    public static void ClearOverrides()
    {
        lock (Gate) Overrides.Clear();
    }

    /// <summary>Forgets the loaded file (tests that point the content folder elsewhere).</summary>
    public static void Reload()
    {
        lock (Gate) { _doc?.Dispose(); _doc = null; }
    }

    public static string GetString(string key, string fallback = null)
    {
        lock (Gate)
        {
            if (Overrides.TryGetValue(key, out var o)) return o;
        }
        return TryGet(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : fallback;
    }

    public static bool TryGet(string key, out JsonElement value)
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

    static JsonElement Root
    {
        get
        {
            lock (Gate)
            {
                if (_doc == null)
                {
                    string path = ContentPaths.Resolve("settings.json");
                    try
                    {
                        _doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                    }
                    catch (Exception e)
                    {
                        Log.Error($"settings.json cannot be read: {e.Message}");
                        _doc = JsonDocument.Parse("{}");
                    }
                }
                return _doc.RootElement;
            }
        }
    }
}
