namespace Pinfold.Engine;

/// <summary>
/// Makes the pixels of the sprites a scene loads on worker threads before their first draw, so the first
/// frame uploads them instead of rasterising some tens of vector drawings one after another on the main
/// thread (about 280 ms of a level's first frame on one core). Only a windowed launch turns it on, so
/// headless runs still never rasterise: <see cref="Collect"/> before loading the scene notes every sprite
/// made with a <see cref="Sprite.PixelSource"/>; <see cref="Start"/> hands the noted ones to the thread pool
/// and stops noting. Uploads stay on the main thread, which waits for a sprite still being made.
/// Pixels made for a sprite that is never drawn stay with it (a few hundred kilobytes at most a scene).
/// </summary>
public static class SpritePrefetch
{
    static readonly object Gate = new();
    static List<Sprite> _noted;

    /// <summary>From now on, notes the sprites made with a pixel source.</summary>
    public static void Collect()
    {
        lock (Gate) _noted ??= new List<Sprite>();
    }

    internal static void Note(Sprite sprite)
    {
        lock (Gate) _noted?.Add(sprite);
    }

    /// <summary>Starts making the noted sprites' pixels on the thread pool and stops noting; call on the main
    /// thread. Returns how many were started (0 when <see cref="Collect"/> was not called).</summary>
    public static int Start()
    {
        List<Sprite> noted;
        lock (Gate) { noted = _noted; _noted = null; }
        if (noted == null) return 0;
        foreach (var sprite in noted) sprite.StartPixels();
        return noted.Count;
    }
}
