namespace Pinfold.Engine;

/// <summary>
/// Parses each vector sprite file once and rasterises it once per scale. Names are content-relative
/// ("Sprites/ui/panel", ".json" optional, either slash); a name that would leave the content folder is
/// refused. Thread-safe; the returned <see cref="VectorSprite"/> is shared, so do not write to its pixels.
/// </summary>
public sealed class VectorSpriteCache
{
    readonly string _root;
    readonly object _gate = new();
    readonly Dictionary<string, VectorSpriteDocument> _documents = new(StringComparer.Ordinal);
    readonly Dictionary<(string, float), VectorSprite> _rasters = new();

    /// <param name="root">Folder the names are relative to; null = the content root.</param>
    public VectorSpriteCache(string? root = null)
    {
        _root = Path.GetFullPath(root ?? ContentPaths.Root);
    }

    /// <summary>Full path of the folder names are relative to.</summary>
    public string Root => _root;

    public int Count { get { lock (_gate) return _rasters.Count; } }

    /// <summary>The raster of a sprite at a scale (1 = the file's own pixels per unit).</summary>
    public VectorSprite Get(string name, float scale = 1f)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        string key = Normalize(name);
        VectorSpriteDocument? doc;
        lock (_gate)
        {
            if (_rasters.TryGetValue((key, scale), out var hit)) return hit;
            if (!_documents.TryGetValue(key, out doc))
            {
                doc = VectorSpriteDocument.Load(PathOf(key));
                _documents[key] = doc;
            }
        }
        // Rasterised outside the lock so sprites made ahead of the first draw do not queue behind each
        // other; a sprite asked for twice at once is made twice (same pixels) and the first one kept.
        var sprite = VectorRasterizer.Rasterize(doc, scale, key);
        lock (_gate)
        {
            if (_rasters.TryGetValue((key, scale), out var first)) return first;
            _rasters[(key, scale)] = sprite;
            return sprite;
        }
    }

    /// <summary>A new raster of a sprite at a scale, from its cached document; the raster is not kept (for a
    /// caller that hands the pixels on, such as a texture upload, and would otherwise hold them twice).</summary>
    public VectorSprite Rasterize(string name, float scale = 1f)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        return VectorRasterizer.Rasterize(GetDocument(name), scale, Normalize(name));
    }

    /// <summary>The parsed document of a sprite (loaded and kept if not yet cached).</summary>
    public VectorSpriteDocument GetDocument(string name)
    {
        string key = Normalize(name);
        lock (_gate)
        {
            if (!_documents.TryGetValue(key, out var doc)) _documents[key] = doc = VectorSpriteDocument.Load(PathOf(key));
            return doc;
        }
    }

    /// <summary>Forgets everything (for example after content files changed on disk).</summary>
    public void Clear()
    {
        lock (_gate) { _documents.Clear(); _rasters.Clear(); }
    }

    static string Normalize(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a sprite name is required", nameof(name));
        string n = name.Replace('\\', '/');
        if (n.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) n = n[..^5];
        return n;
    }

    string PathOf(string key)
    {
        string full = Path.GetFullPath(Path.Combine(_root, key + ".json"));
        string rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(key) || !full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new VectorSpriteException(key, -1, null, "the sprite name leaves the content folder");
        if (!File.Exists(full)) throw new VectorSpriteException(full, -1, null, "no such vector sprite file");
        return full;
    }
}
