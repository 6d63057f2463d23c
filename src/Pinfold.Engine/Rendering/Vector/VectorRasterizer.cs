using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Turns a <see cref="VectorSpriteDocument"/> into RGBA8 pixels on the CPU. Each shape is sampled as a
/// signed distance at every pixel centre of its bounding box (grown by outline, shadow and one pixel):
/// coverage ramps linearly over one pixel across the edge (anti-aliasing), the outline is the band from
/// the edge out to its width, and the shadow is the silhouette's distance put through a gaussian edge
/// profile. Shapes, with their shadows beneath them, composite "over" in premultiplied float RGBA.
/// Cost: a few distance evaluations per pixel per shape, no allocation per pixel; one row of floats (16 bytes
/// a pixel of the width) per thread and the 4-byte-per-pixel result per rasterisation. Large sprites spread
/// their rows over the thread pool.
/// </summary>
public static class VectorRasterizer
{
    /// <summary>Largest side in pixels; beyond it the caller asked for a scale that makes no sense.</summary>
    public const int MaxSide = 8192;

    /// <param name="scale">Multiplies the document's pixels per unit (2 = twice as many pixels each way).</param>
    public static VectorSprite Rasterize(VectorSpriteDocument doc, float scale = 1f, string? name = null)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        float density = doc.PixelsPerUnit * scale;
        int w = Math.Max(1, (int)MathF.Round(doc.Size.X * density));
        int h = Math.Max(1, (int)MathF.Round(doc.Size.Y * density));
        if (w > MaxSide || h > MaxSide)
            throw new VectorSpriteException(doc.Source, -1, null, $"a {w}x{h} raster at scale {scale} is larger than {MaxSide} pixels a side");

        // Each row composites every shape in order into a row of premultiplied floats, then becomes bytes.
        // Rows are independent and each pixel is computed the same way on any thread, so the result does not
        // depend on the thread count. A float buffer of the whole image (16 bytes a pixel) was kept in a pool
        // before, and held about 16 MB for the rest of a run once a scene's sprites were made.
        var passes = new ShapePass[doc.Shapes.Count];
        for (int k = 0; k < passes.Length; k++) passes[k] = new ShapePass(doc.Shapes[k], doc.Size, w, h);
        var pixels = new byte[w * h * 4];
        if ((long)w * h < ParallelPixels)
        {
            var row = new float[w * 4];
            for (int py = 0; py < h; py++) DrawRow(passes, py, row, pixels);
        }
        else
        {
            Parallel.For(0, h, () => new float[w * 4], (py, _, row) => { DrawRow(passes, py, row, pixels); return row; }, _ => { });
        }
        Bleed(pixels, w, h);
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

    /// <summary>Below this many pixels in a sprite, one thread is faster than handing out rows.</summary>
    const int ParallelPixels = 24 * 1024;

    static void DrawRow(ShapePass[] passes, int py, float[] row, byte[] pixels)
    {
        Array.Clear(row);
        foreach (var pass in passes)
            if (py >= pass.Y0 && py <= pass.Y1 && pass.X0 <= pass.X1) pass.Row(py, row);
        ToBytes(row, pixels.AsSpan(py * row.Length, row.Length));
    }

    /// <summary>One shape drawn into the accumulation buffer, row by row.</summary>
    sealed class ShapePass
    {
        readonly VectorShape _shape;
        readonly VectorPaint? _fill;
        readonly VectorShadow? _shadow;
        readonly Vector2 _size;
        readonly float _sx, _sy, _pxPerUnit, _outlineW, _opacity, _invSigmaSqrt2;
        readonly bool _softShadow, _opaque;
        readonly Vector4 _outlineColor, _shadowColor;
        public readonly int X0, X1, Y0, Y1;

        public ShapePass(VectorShape shape, Vector2 size, int w, int h)
        {
            shape.Prepare();
            _shape = shape;
            _fill = shape.Fill;
            _shadow = shape.Shadow;
            _size = size;
            // Pixels per unit along each axis (equal unless rounding the canvas stretched one side slightly).
            _sx = w / size.X;
            _sy = h / size.Y;
            _pxPerUnit = 0.5f * (_sx + _sy);
            float aaPad = 1.5f / _pxPerUnit;

            _outlineW = shape.Outline?.Width ?? 0f;
            shape.GetSpriteBounds(_outlineW + aaPad, out var min, out var max);
            // Gaussian edge: sigma = blur / 2 units; beyond 3 sigma the shadow is under 0.2 %.
            float sigma = _shadow != null ? _shadow.Blur * 0.5f : 0f;
            _softShadow = sigma * _pxPerUnit > 0.5f;
            _invSigmaSqrt2 = _softShadow ? 1f / (sigma * MathF.Sqrt(2f)) : 0f;
            if (_shadow != null)
            {
                shape.GetSpriteBounds(_outlineW + aaPad + 3f * sigma, out var smin, out var smax);
                min = Vector2.Min(min, smin + _shadow.Offset);
                max = Vector2.Max(max, smax + _shadow.Offset);
            }

            // Sprite space: origin at the canvas centre, y up; pixel row 0 is the top.
            X0 = Math.Max(0, (int)MathF.Floor((min.X + size.X * 0.5f) * _sx));
            X1 = Math.Min(w - 1, (int)MathF.Ceiling((max.X + size.X * 0.5f) * _sx));
            Y0 = Math.Max(0, (int)MathF.Floor((size.Y * 0.5f - max.Y) * _sy));
            Y1 = Math.Min(h - 1, (int)MathF.Ceiling((size.Y * 0.5f - min.Y) * _sy));

            _outlineColor = shape.Outline != null ? VectorPaint.Premultiply(shape.Outline.Color) : default;
            _shadowColor = _shadow != null ? VectorPaint.Premultiply(_shadow.Color) : default;
            _opacity = shape.Opacity;
            _opaque = _fill != null && _opacity >= 1f && _fill.IsOpaque && (shape.Outline == null || shape.Outline.Color.W >= 1f);
        }

        /// <summary>Draws this shape's part of pixel row <paramref name="py"/> into <paramref name="acc"/> (that row only).</summary>
        public void Row(int py, float[] acc)
        {
            float y = _size.Y * 0.5f - (py + 0.5f) / _sy;
            for (int px = X0; px <= X1; px++)
            {
                var p = new Vector2((px + 0.5f) / _sx - _size.X * 0.5f, y);
                Vector2 local = _shape.ToLocal(p);
                float d = _shape.Distance(local);
                float cf = Coverage(d * _pxPerUnit);
                float co = _outlineW > 0f ? Coverage((d - _outlineW) * _pxPerUnit) : cf;
                // Where the shape itself is fully opaque its own shadow cannot show: skip that sample.
                float cov = 0f;
                if (_shadow != null && !(_opaque && cf >= 1f))
                {
                    float ds = _shape.SampleDistance(p - _shadow.Offset) - _outlineW;
                    cov = _softShadow ? 0.5f * Erfc(ds * _invSigmaSqrt2) : Coverage(ds * _pxPerUnit);
                }
                if (co <= 0f && cov <= 0f) continue;

                int i = px * 4;
                Vector4 dst = new(acc[i], acc[i + 1], acc[i + 2], acc[i + 3]);
                if (cov > 0f) dst = Over(_shadowColor * (cov * _opacity), dst);
                if (co > 0f)
                {
                    // The fill owns the area inside the edge, the outline the band beyond it, so their
                    // anti-aliased edges meet without a seam or a halo. Without a fill the inside stays clear.
                    Vector4 src = _outlineColor * (co - cf);
                    if (_fill != null && cf > 0f) src += _fill.Evaluate(local) * cf;
                    dst = Over(src * _opacity, dst);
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

    /// <summary>One row of premultiplied floats to straight RGBA8.</summary>
    static void ToBytes(float[] acc, Span<byte> bytes)
    {
        for (int i = 0; i < acc.Length / 4; i++)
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
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>One pass over the whole image: a fully transparent pixel takes the colour of its first visible 4-neighbour.</summary>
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
