namespace Pinfold.Engine;

/// <summary>
/// Plugs vector sprites into <see cref="SpriteAssets"/>: a ".json" sprite is parsed when loaded (so bad
/// content fails at load, with its file, shape and field) and rasterised only when the drawing back end
/// asks for its pixels, so headless runs never rasterise. The raster is not kept: the back end uploads it
/// into a texture, and asks again only if it let that texture go (a scene change).
/// </summary>
public static class VectorSpriteAssets
{
    // Each engine parses its own content root's files: a process-wide cache was replaced whenever engines on
    // two roots took turns (tests side by side), so each turn parsed every file again.
    static readonly EngineLocal<VectorSpriteCache> PerEngine = new();

    /// <summary>Raster scale for sprites loaded from now on (the window host may raise it for crisp drawing).</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>Makes <see cref="SpriteAssets"/> load vector sprites through this facility.</summary>
    public static void Install() => SpriteAssets.VectorLoader = Load;

    /// <summary>The current engine's cache of parsed files for its content root (a new one when the root
    /// changes); with no engine running, a new cache on every call.</summary>
    public static VectorSpriteCache Cache
    {
        get
        {
            string root = Path.GetFullPath(ContentPaths.Root);
            if (!Engine.HasCurrent) return new VectorSpriteCache(root);
            var cache = PerEngine.Value;
            if (cache == null || cache.Root != root) PerEngine.Value = cache = new VectorSpriteCache(root);
            return cache;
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
                var raster = cache.Rasterize(resource, scale);
                return new SpritePixels { Width = raster.Width, Height = raster.Height, Rgba = raster.Pixels };
            },
        };
    }
}
