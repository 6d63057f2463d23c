namespace Pinfold.Engine;

/// <summary>
/// Makes the pixels of the sprites a scene loads on worker threads before their first draw, so the first
/// frame uploads them instead of rasterising some tens of vector drawings one after another on the main
/// thread (about 280 ms of a level's first frame on one core). Only a windowed launch turns it on, so
/// headless runs still never rasterise: <see cref="Collect"/> before loading the scene notes every sprite
/// made with a <see cref="Sprite.PixelSource"/>; <see cref="Start"/> hands the noted ones to the thread pool
/// and stops noting. Uploads stay on the main thread, which waits for a sprite a worker is still making
/// and makes one itself that no worker has reached.
/// Pixels made for a sprite that is never drawn stay with it (a few hundred kilobytes at most a scene).
/// </summary>
public static class SpritePrefetch
{
    static readonly object Gate = new();
    static List<Sprite>? _noted; // null while not collecting

    /// <summary>From now on, notes the sprites made with a pixel source.</summary>
    public static void Collect()
    {
        lock (Gate) _noted ??= new List<Sprite>();
    }

    internal static void Note(Sprite sprite)
    {
        lock (Gate) _noted?.Add(sprite);
    }

    /// <summary>Starts making the noted sprites' pixels on a few worker threads and stops noting; call on the
    /// main thread. Returns how many sprites were handed over (0 when <see cref="Collect"/> was not called).</summary>
    public static int Start()
    {
        List<Sprite>? noted;
        lock (Gate) { noted = _noted; _noted = null; }
        if (noted == null) return 0;
        var makers = new List<Lazy<SpritePixels>>(noted.Count);
        foreach (var sprite in noted)
            if (sprite.PixelsAhead() is { } maker) makers.Add(maker);
        if (makers.Count == 0) return 0;
        // A few workers, not one per sprite: every rasterisation in flight holds its buffers (16 bytes a pixel)
        // at the same time, and the heap keeps what it grew to. One task per sprite on every core raised the
        // resident memory of a level launch by about 30 MB; four workers cost about 11 MB and still take the
        // level's first frame from about 1.1 s to about 0.8 s (one worker: about 7 MB, 1.0 s).
        int next = -1;
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxWorkers);
        for (int w = 0; w < workers; w++)
        {
            Task.Run(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < makers.Count; i = Interlocked.Increment(ref next))
                {
                    // A failure is kept by the maker and thrown again at the sprite's upload, where it is reported.
                    try { _ = makers[i].Value; }
                    catch (Exception) { }
                }
            });
        }
        return makers.Count;
    }

    const int MaxWorkers = 4;
}
