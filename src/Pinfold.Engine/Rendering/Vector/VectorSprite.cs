using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A rasterised vector sprite: RGBA8 pixels, row 0 at the top, straight (not premultiplied) alpha,
/// which is what PNG files and the default alpha blend expect. Fully transparent pixels carry the colour
/// of a neighbouring visible pixel so bilinear filtering does not darken edges.
/// </summary>
public sealed class VectorSprite
{
    public required string Name { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Width * Height * 4 bytes, R G B A.</summary>
    public required byte[] Pixels { get; init; }
    /// <summary>Normalised pivot, (0,0) bottom-left.</summary>
    public Vector2 Pivot { get; init; }
    /// <summary>Size in sprite units (world units, or reference pixels for interface sprites).</summary>
    public Vector2 Size { get; init; }
    /// <summary>Pixels per sprite unit of this raster: the document's density times <see cref="Scale"/>.</summary>
    public float PixelsPerUnit { get; init; }
    /// <summary>The scale factor it was rasterised at.</summary>
    public float Scale { get; init; }
    /// <summary>Nine-slice border in sprite units: left, bottom, right, top; zero = none.</summary>
    public Vector4 Slice { get; init; }

    /// <summary>Straight-alpha RGBA at a pixel (x right, y down), 0..255.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
