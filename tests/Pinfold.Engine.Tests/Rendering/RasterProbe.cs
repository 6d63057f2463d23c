using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>Builds one-off sprites from JSON and reads their pixels in sprite coordinates (y up, centre origin).</summary>
internal static class RasterProbe
{
    /// <summary>A 65x65 canvas at one pixel per unit, so pixel centres sit on whole coordinates.</summary>
    public static VectorSprite Draw(string shapesJson, int size = 65, float scale = 1f)
    {
        string json = $"{{ \"size\": [{size}, {size}], \"pixelsPerUnit\": 1, \"shapes\": [ {shapesJson} ] }}";
        return VectorRasterizer.Rasterize(VectorSpriteDocument.Parse(json, "probe.json"), scale);
    }

    public static (byte R, byte G, byte B, byte A) At(VectorSprite s, float x, float y)
    {
        float ppu = s.PixelsPerUnit;
        int px = (int)MathF.Floor(x * ppu + s.Width * 0.5f);
        int py = (int)MathF.Floor(s.Height * 0.5f - y * ppu);
        return s.GetPixel(px, py);
    }

    public static byte Alpha(VectorSprite s, float x, float y) => At(s, x, y).A;
}
