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
    public string? PngPath { get; set; }
    /// <summary>Makes the RGBA pixels (row 0 at the top) when the back end first needs them.</summary>
    public Func<SpritePixels>? PixelSource
    {
        get => _pixelSource;
        set
        {
            _pixelSource = value;
            _prefetched = null;
            if (value != null) SpritePrefetch.Note(this);
        }
    }

    Func<SpritePixels>? _pixelSource;
    // Pixels to be made ahead of the first draw by a worker, or by the upload if no worker got to them yet
    // (see SpritePrefetch); the field is touched on the main thread only.
    Lazy<SpritePixels>? _prefetched;

    /// <summary>The back end's texture handle for this sprite; null until it is first drawn, and again after the
    /// back end let the texture go (a scene change that did not draw it), which uploads it again when drawn.</summary>
    public object? BackendTexture { get; set; }
    /// <summary>The back end's number of the frame this sprite was last drawn on.</summary>
    internal int BackendFrame { get; set; }

    public Sprite(string name, Vector2 size)
    {
        Name = name;
        Size = size;
    }

    /// <summary>Marks the pixels to be made ahead and returns the one-time maker for a worker to run, or
    /// null when they are marked already, uploaded already or have no source.</summary>
    internal Lazy<SpritePixels>? PixelsAhead()
    {
        if (_prefetched != null || BackendTexture != null || _pixelSource == null) return null;
        return _prefetched = new Lazy<SpritePixels>(_pixelSource, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Drops pixels made ahead that were not uploaded (they are made again if the sprite is drawn).</summary>
    internal void DropPixelsAhead()
    {
        if (BackendTexture == null) _prefetched = null;
    }

    /// <summary>The pixels for the back end's upload: those made ahead (waiting for them if a worker is still
    /// making them), else made now. A failure throws here, as <see cref="PixelSource"/> would. The sprite keeps
    /// no copy.</summary>
    internal SpritePixels TakePixels()
    {
        var ahead = _prefetched;
        _prefetched = null;
        if (ahead != null) return ahead.Value;
        return _pixelSource != null ? _pixelSource() : throw new InvalidOperationException($"sprite {Name} has neither a PNG nor a pixel source");
    }

    public override string ToString() => Name;
}
