using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Loads sprites by resource name: "Sprites/level/wall" is content/Sprites/level/wall.png, or a vector drawing
/// in content/Sprites/level/wall.json when there is no PNG. A PNG's size in world units is its pixel size
/// divided by <see cref="PngPixelsPerUnit"/>.
/// </summary>
public static class SpriteAssets
{
    public const float PngPixelsPerUnit = 100;

    /// <summary>Builds a sprite from a vector drawing file; set by the vector facility.</summary>
    public static Func<string, Sprite>? VectorLoader { get; set; }

    internal static void Register() => ContentLoader.RegisterAssetType(Load);

    public static Sprite Load(string resource)
    {
        string png = ContentLoader.FullPath(resource, ".png");
        if (File.Exists(png))
        {
            var (w, h) = ReadPngSize(png);
            return new Sprite(resource, new Vector2(w / PngPixelsPerUnit, h / PngPixelsPerUnit)) { PngPath = png, PixelsPerUnit = PngPixelsPerUnit };
        }
        string json = ContentLoader.FullPath(resource, ".json");
        if (File.Exists(json))
        {
            if (VectorLoader == null) throw new InvalidOperationException($"{resource}.json: vector sprites are not available");
            return VectorLoader(resource);
        }
        throw new ContentException(resource, null, null, "no sprite named so (.png or .json)");
    }

    static (int w, int h) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G')
            throw new ContentException(path, null, null, "not a PNG file");
        int w = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
        int h = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
        return (w, h);
    }
}
