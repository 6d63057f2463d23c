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
    JsonDocument _doc;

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

    public string GetString(string key, string fallback = null)
    {
        lock (_gate)
        {
            if (_overrides.TryGetValue(key, out var o)) return o;
        }
        return TryGet(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : fallback;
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
                        _doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
