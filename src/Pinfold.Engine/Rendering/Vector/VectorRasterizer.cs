using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Turns a <see cref="VectorSpriteDocument"/> into RGBA8 pixels on the CPU. Each shape is sampled as a
/// signed distance at every pixel centre of its bounding box (grown by outline, shadow and one pixel):
/// coverage ramps linearly over one pixel across the edge (anti-aliasing), the outline is the band from
/// the edge out to its width, and the shadow is the silhouette's distance put through a gaussian edge
/// profile. Shapes, with their shadows beneath them, composite "over" in premultiplied float RGBA.
/// Cost: a few distance evaluations per pixel per shape, no allocation per pixel; one float buffer of
/// 16 bytes per pixel per rasterisation.
/// </summary>
public static class VectorRasterizer
{
    /// <summary>Largest side in pixels; beyond it the caller asked for a scale that makes no sense.</summary>
    public const int MaxSide = 8192;

    /// <param name="scale">Multiplies the document's pixels per unit (2 = twice as many pixels each way).</param>
    public static VectorSprite Rasterize(VectorSpriteDocument doc, float scale = 1f, string name = null)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        float density = doc.PixelsPerUnit * scale;
        int w = Math.Max(1, (int)MathF.Round(doc.Size.X * density));
        int h = Math.Max(1, (int)MathF.Round(doc.Size.Y * density));
        if (w > MaxSide || h > MaxSide)
            throw new VectorSpriteException(doc.Source, -1, null, $"a {w}x{h} raster at scale {scale} is larger than {MaxSide} pixels a side");

        var acc = new float[w * h * 4];
        foreach (var shape in doc.Shapes) Draw(shape, doc.Size, w, h, acc);
        var pixels = ToBytes(acc, w, h);
        return new VectorSprite
        {
            Name = name ?? doc.Source,
            Width = w,
            Height = h,
            Pixels = pixels,
            Pivot = doc.Pivot,
            Size = doc.Size,
            PixelsPerUnit = density,
            Scale = scale,
            Slice = doc.Slice,
        };
    }

    static void Draw(VectorShape shape, Vector2 size, int w, int h, float[] acc)
    {
        shape.Prepare();
        // Pixels per unit along each axis (equal unless rounding the canvas stretched one side slightly).
        float sx = w / size.X, sy = h / size.Y;
        float pxPerUnit = 0.5f * (sx + sy);
        float aaPad = 1.5f / pxPerUnit;

        float outlineW = shape.Outline?.Width ?? 0f;
        shape.GetSpriteBounds(outlineW + aaPad, out var min, out var max);
        var shadow = shape.Shadow;
        // Gaussian edge: sigma = blur / 2 units; beyond 3 sigma the shadow is under 0.2 %.
        float sigma = shadow != null ? shadow.Blur * 0.5f : 0f;
        bool softShadow = sigma * pxPerUnit > 0.5f;
        if (shadow != null)
        {
            shape.GetSpriteBounds(outlineW + aaPad + 3f * sigma, out var smin, out var smax);
            min = Vector2.Min(min, smin + shadow.Offset);
            max = Vector2.Max(max, smax + shadow.Offset);
        }

        // Sprite space: origin at the canvas centre, y up; pixel row 0 is the top.
        int x0 = Math.Max(0, (int)MathF.Floor((min.X + size.X * 0.5f) * sx));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling((max.X + size.X * 0.5f) * sx));
        int y0 = Math.Max(0, (int)MathF.Floor((size.Y * 0.5f - max.Y) * sy));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling((size.Y * 0.5f - min.Y) * sy));
        if (x0 > x1 || y0 > y1) return;

        Vector4 outlineColor = shape.Outline != null ? VectorPaint.Premultiply(shape.Outline.Color) : default;
        Vector4 shadowColor = shadow != null ? VectorPaint.Premultiply(shadow.Color) : default;
        float opacity = shape.Opacity;
        var fill = shape.Fill;
        float invSigmaSqrt2 = softShadow ? 1f / (sigma * MathF.Sqrt(2f)) : 0f;

        for (int py = y0; py <= y1; py++)
        {
            float y = size.Y * 0.5f - (py + 0.5f) / sy;
            int row = py * w;
            for (int px = x0; px <= x1; px++)
            {
                var p = new Vector2((px + 0.5f) / sx - size.X * 0.5f, y);
                int i = (row + px) * 4;
                Vector4 dst = new(acc[i], acc[i + 1], acc[i + 2], acc[i + 3]);

                if (shadow != null)
                {
                    float ds = shape.SampleDistance(p - shadow.Offset) - outlineW;
                    float cov = softShadow ? 0.5f * Erfc(ds * invSigmaSqrt2) : Coverage(ds * pxPerUnit);
                    if (cov > 0f) dst = Over(shadowColor * (cov * opacity), dst);
                }

                Vector2 local = shape.ToLocal(p);
                float d = shape.Distance(local);
                float cf = Coverage(d * pxPerUnit);
                float co = outlineW > 0f ? Coverage((d - outlineW) * pxPerUnit) : cf;
                if (co > 0f)
                {
                    // The fill owns the area inside the edge, the outline the band beyond it, so their
                    // anti-aliased edges meet without a seam or a halo. Without a fill the inside stays clear.
                    Vector4 src = outlineColor * (co - cf);
                    if (fill != null && cf > 0f) src += fill.Evaluate(local) * cf;
                    dst = Over(src * opacity, dst);
                }

                acc[i] = dst.X; acc[i + 1] = dst.Y; acc[i + 2] = dst.Z; acc[i + 3] = dst.W;
            }
        }
    }

    /// <summary>Area of a pixel covered by the inside, for a distance in pixels: a one-pixel ramp.</summary>
    static float Coverage(float dPixels) => Math.Clamp(0.5f - dPixels, 0f, 1f);

    static Vector4 Over(Vector4 src, Vector4 dst) => src + dst * (1f - src.W);

    /// <summary>Complementary error function (Abramowitz and Stegun 7.1.26, error under 1.5e-7).</summary>
    static float Erfc(float x)
    {
        float ax = MathF.Abs(x);
        float t = 1f / (1f + 0.3275911f * ax);
        float poly = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f))));
        float r = poly * MathF.Exp(-ax * ax);
        return x >= 0f ? r : 2f - r;
    }

    /// <summary>Premultiplied floats to straight RGBA8; transparent pixels borrow a visible neighbour's colour.</summary>
    static byte[] ToBytes(float[] acc, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            float a = Math.Clamp(acc[i * 4 + 3], 0f, 1f);
            byte ab = (byte)(a * 255f + 0.5f);
            bytes[i * 4 + 3] = ab;
            if (ab == 0) continue;
            float inv = 1f / a;
            bytes[i * 4] = ToByte(acc[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(acc[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(acc[i * 4 + 2] * inv);
        }
        Bleed(bytes, w, h);
        return bytes;
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>One pass: a fully transparent pixel takes the colour of its first visible 4-neighbour.</summary>
    static void Bleed(byte[] px, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i + 3] != 0) continue;
                int j = -1;
                if (x > 0 && px[i - 4 + 3] > 0) j = i - 4;
                else if (x < w - 1 && px[i + 4 + 3] > 0) j = i + 4;
                else if (y > 0 && px[i - w * 4 + 3] > 0) j = i - w * 4;
                else if (y < h - 1 && px[i + w * 4 + 3] > 0) j = i + w * 4;
                if (j < 0) continue;
                px[i] = px[j]; px[i + 1] = px[j + 1]; px[i + 2] = px[j + 2];
            }
        }
    }
}
