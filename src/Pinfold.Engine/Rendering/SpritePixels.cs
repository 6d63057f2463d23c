#nullable disable // not annotated yet: delete this line and fix what the compiler then reports
namespace Pinfold.Engine;

/// <summary>An RGBA8 image, straight alpha, rows top to bottom.</summary>
public sealed class SpritePixels
{
    public int Width, Height;
    public byte[] Rgba;
}
