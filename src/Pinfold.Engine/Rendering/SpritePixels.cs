namespace Pinfold.Engine;

/// <summary>An RGBA8 image, straight alpha, rows top to bottom.</summary>
public sealed class SpritePixels
{
    public int Width, Height;
    public byte[] Rgba = Array.Empty<byte>();
}
