namespace Pinfold.Engine;

/// <summary>
/// Plugs vector sprites into <see cref="SpriteAssets"/>: a ".json" sprite is parsed when loaded (so bad
/// content fails at load, with its file, shape and field) and rasterised only when the drawing back end
/// first asks for its pixels, so headless runs never rasterise.
/// </summary>
public static class VectorSpriteAssets
{
    static VectorSpriteCache? _cache;
    static readonly object Gate = new();

    /// <summary>Raster scale for sprites loaded from now on (the window host may raise it for crisp drawing).</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>Makes <see cref="SpriteAssets"/> load vector sprites through this facility.</summary>
    public static void Install() => SpriteAssets.VectorLoader = Load;

    /// <summary>The shared cache for the current content root (a new one when the root changes).</summary>
    public static VectorSpriteCache Cache
    {
        get
        {
            lock (Gate)
            {
                string root = Path.GetFullPath(ContentPaths.Root);
                if (_cache == null || _cache.Root != root) _cache = new VectorSpriteCache(root);
                return _cache;
            }
        }
    }

    public static Sprite Load(string resource)
    {
        var cache = Cache;
        var doc = cache.GetDocument(resource);
        float scale = Scale;
        float density = doc.PixelsPerUnit * scale;
        return new Sprite(resource, doc.Size)
        {
            Pivot = doc.Pivot,
            PixelsPerUnit = density,
            // The back end wants the nine-slice border in raster pixels.
            Border = doc.Slice * density,
            PixelSource = () =>
            {
                var raster = cache.Get(resource, scale);
                return new SpritePixels { Width = raster.Width, Height = raster.Height, Rgba = raster.Pixels };
            },
        };
    }
}
