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
