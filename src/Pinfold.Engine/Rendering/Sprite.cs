using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An image to draw: a PNG file or a vector drawing rasterised once. <see cref="Size"/> is its natural size in
/// world units; <see cref="Pivot"/> (0..1 from the bottom left) is the point placed at the object's position.
/// Pixels are produced on first draw and cached by the drawing back end; headless runs never make them.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders in pixels of the raster (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Pixels per world unit of the raster.</summary>
    public float PixelsPerUnit { get; set; } = 100;
    /// <summary>A PNG to load, or null for a sprite whose pixels come from <see cref="PixelSource"/>.</summary>
    public string PngPath { get; set; }
    /// <summary>Makes the RGBA pixels (row 0 at the top) when the back end first needs them.</summary>
    public Func<SpritePixels> PixelSource
    {
        get => _pixelSource;
        set
        {
            _pixelSource = value;
            _prefetched = null;
            if (value != null) SpritePrefetch.Note(this);
        }
    }

    Func<SpritePixels> _pixelSource;
    // Pixels being made on a worker thread ahead of the first draw (see SpritePrefetch); main thread only.
    Task<SpritePixels> _prefetched;

    /// <summary>The back end's texture handle for this sprite.</summary>
    public object BackendTexture { get; set; }

    public Sprite(string name, Vector2 size)
    {
        Name = name;
        Size = size;
    }

    /// <summary>Starts making the pixels on the thread pool, unless they are made or uploaded already.</summary>
    internal void StartPixels()
    {
        if (_prefetched == null && BackendTexture == null && _pixelSource != null) _prefetched = Task.Run(_pixelSource);
    }

    /// <summary>The pixels for the back end's upload: those made ahead (waiting for them if still being made),
    /// else made now. A failure throws here, as <see cref="PixelSource"/> would. The sprite keeps no copy.</summary>
    internal SpritePixels TakePixels()
    {
        var ahead = _prefetched;
        _prefetched = null;
        return ahead != null ? ahead.GetAwaiter().GetResult() : _pixelSource();
    }

    public override string ToString() => Name;
}
