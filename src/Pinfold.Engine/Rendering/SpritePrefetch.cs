namespace Pinfold.Engine;

/// <summary>
/// Makes the pixels of the sprites a scene loads on worker threads before their first draw, so the first
/// frame uploads them instead of rasterising some tens of vector drawings one after another on the main
/// thread (about 280 ms of a level's first frame on one core). Only a window turns it on, so headless runs
/// still never rasterise: <see cref="Collect"/> before loading the scene notes every sprite made with a
/// <see cref="Sprite.PixelSource"/>, and every one the content loader hands out again from its cache (a sprite
/// whose texture a scene change let go comes back with the scene that shows it); <see cref="Start"/> hands the
/// noted ones without a texture to the thread pool and stops noting. A windowed launch does this around its
/// first scene, the scene manager around every scene it builds while a window is open. Uploads stay on the main
/// thread, which waits for a sprite a worker is still making and makes one itself that no worker has reached.
/// Pixels made for a sprite that is not drawn (a popup the scene holds hidden) are dropped by
/// <see cref="DropUndrawn"/> once the scene has settled, and made again if it is drawn later.
/// </summary>
public static class SpritePrefetch
{
    static readonly object Gate = new();
    static List<Sprite>? _noted; // null while not collecting
    static List<Sprite>? _handedOut; // the sprites of the last Start, until DropUndrawn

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
        var handed = new List<Sprite>(noted.Count);
        foreach (var sprite in noted)
        {
            if (sprite.PixelsAhead() is not { } maker) continue;
            makers.Add(maker);
            handed.Add(sprite);
        }
        if (makers.Count == 0) return 0;
        lock (Gate)
        {
            if (_handedOut == null) _handedOut = handed;
            else _handedOut.AddRange(handed);
        }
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

    /// <summary>Forgets the pixels made ahead (by the <see cref="Start"/> calls since the last call) for sprites
    /// that have not been uploaded since, so that what a scene holds hidden does not keep its pixels in memory;
    /// call on the main thread once the scene has settled.</summary>
    public static void DropUndrawn()
    {
        List<Sprite>? handed;
        lock (Gate) { handed = _handedOut; _handedOut = null; }
        if (handed == null) return;
        foreach (var sprite in handed) sprite.DropPixelsAhead();
    }

    const int MaxWorkers = 4;
}
