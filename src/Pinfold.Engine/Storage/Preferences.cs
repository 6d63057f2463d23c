using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinfold.Engine;

/// <summary>
/// Key-value preferences (strings, integers, floats) kept as one JSON document in <see cref="SaveStorage"/>
/// under "prefs", so they get the same atomic writes and the same handling of an unreadable file.
/// Every change is written through at once (one small atomic write, under a millisecond median): meant for
/// occasional settings and saves, not for per-frame counters. A key holds one kind at a time; asking for
/// another kind gives the fallback, as asking for a missing key does.
/// Stored form: { "key": { "string": "text" } | { "int": 5 } | { "float": 0.5 } }.
/// </summary>
public sealed class Preferences
{
    public const string DocumentId = "prefs";

    /// <summary>The current engine's preferences (<see cref="Engine.Preferences"/>); follows a change of its data directory.</summary>
    public static Preferences Current => Engine.Current.Preferences;

    enum Kind { String, Int, Float }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly long Int;
        public readonly double Float;
        public Entry(string text) { Kind = Kind.String; Text = text; Int = 0; Float = 0; }
        public Entry(long value) { Kind = Kind.Int; Text = null; Int = value; Float = 0; }
        public Entry(double value) { Kind = Kind.Float; Text = null; Int = 0; Float = value; }
    }

    readonly SaveStorage _storage;
    readonly string _id;
    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public Preferences(SaveStorage storage, string id = DocumentId)
    {
        _storage = storage;
        _id = id;
        StorageName.Validate(id);
        Read();
    }

    public bool HasKey(string key) => _entries.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    public string? GetString(string key, string fallback = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : fallback;

    public void SetString(string key, string value) => Put(key, new Entry(value ?? ""));
    public void SetInt(string key, int value) => Put(key, new Entry(value));
    public void SetFloat(string key, float value) => Put(key, new Entry((double)value));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _entries.Clear();
        Save();
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        Save();
    }

    /// <summary>Writes every key now (changes are already written through; this is for a host's quit path).</summary>
    public void Save()
    {
        var root = new JsonObject();
        foreach (var (key, e) in _entries)
        {
            root[key] = e.Kind switch
            {
                Kind.String => new JsonObject { ["string"] = e.Text },
                Kind.Int => new JsonObject { ["int"] = e.Int },
                _ => new JsonObject { ["float"] = e.Float },
            };
        }
        _storage.SaveText(_id, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    void Read()
    {
        string? text;
        try { text = _storage.LoadText(_id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _storage.KeepAside(_id, e.Message);
            return;
        }
        if (text == null) return;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject obj || obj.Count != 1) throw new JsonException($"key \"{key}\" is not {{kind: value}}");
                var (kind, value) = obj.First();
                read[key] = kind switch
                {
                    "string" => new Entry(value?.GetValue<string>() ?? ""),
                    "int" => new Entry(value!.GetValue<long>()),
                    "float" => new Entry(value!.GetValue<double>()),
                    _ => throw new JsonException($"key \"{key}\" has unknown kind \"{kind}\""),
                };
            }
            foreach (var (k, v) in read) _entries[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentNullException)
        {
            _storage.KeepAside(_id, e.Message);
        }
    }
}
