using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfold.Engine;

/// <summary>
/// The drawing back end on Raylib: world units through the camera to the game screen's pixels. Sprite
/// textures are uploaded on first use and kept until the host shuts down.
/// </summary>
internal sealed unsafe class RaylibDrawContext : IDrawContext
{
    readonly List<Texture2D> _uploaded = new();
    Vector2 _camPos;
    float _ppu;

    public Camera Camera { get; private set; }
    public float PixelsPerUnit => _ppu;
    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;

    public void Begin(Camera camera)
    {
        Camera = camera;
        var p = camera.Transform.Position;
        _camPos = new Vector2(p.X, p.Y);
        float upp = camera.UnitsPerPixel;
        _ppu = upp > 0 ? 1f / upp : 1;
    }

    public Vector2 WorldToPixels(Vector2 w)
        => new((w.X - _camPos.X) * _ppu + Screen.Width * 0.5f, Screen.Height * 0.5f - (w.Y - _camPos.Y) * _ppu);

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    bool TryTexture(Sprite sprite, out Texture2D tex)
    {
        if (sprite.BackendTexture is Texture2D t) { tex = t; return t.Id != 0; }
        tex = default;
        try
        {
            if (sprite.PngPath != null) tex = Raylib.LoadTexture(sprite.PngPath);
            else if (sprite.PixelSource != null)
            {
                var px = sprite.PixelSource();
                fixed (byte* data = px.Rgba)
                {
                    var img = new Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
            }
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                _uploaded.Add(tex);
            }
        }
        catch (Exception e) { Log.Error($"Sprite {sprite.Name} cannot be drawn: {e.Message}"); }
        sprite.BackendTexture = tex;
        return tex.Id != 0;
    }

    public void DrawSprite(Sprite sprite, Transform transform, Vector2 size, Color color, bool flipX, bool flipY, bool sliced)
    {
        if (!TryTexture(sprite, out var tex)) return;
        var pos = transform.Position;
        var scale = transform.LossyScale;
        float w = size.X * scale.X, h = size.Y * scale.Y;
        if (w < 0) { w = -w; flipX = !flipX; }
        if (h < 0) { h = -h; flipY = !flipY; }
        DrawQuad(tex, sprite, new Vector2(pos.X, pos.Y), w, h, transform.Rotation, color, flipX, flipY, sliced);
    }

    public void DrawSpriteAt(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color color)
    {
        if (!TryTexture(sprite, out var tex)) return;
        var pivotShift = (sprite.Pivot - new Vector2(0.5f)) * size;
        DrawQuad(tex, sprite, center + pivotShift, size.X, size.Y, rotationDegrees, color, false, false, false);
    }

    void DrawQuad(Texture2D tex, Sprite sprite, Vector2 pivotWorld, float w, float h, float rotation, Color color, bool flipX, bool flipY, bool sliced)
    {
        var p = WorldToPixels(pivotWorld);
        float pw = w * _ppu, ph = h * _ppu;
        var dest = new Rectangle(p.X, p.Y, pw, ph);
        // Pivot measured from the top left of the drawn quad, in pixels.
        var origin = new Vector2(sprite.Pivot.X * pw, (1 - sprite.Pivot.Y) * ph);
        var tint = ToRaylib(color);
        if (sliced && sprite.Border != Vector4.Zero && Math.Abs(rotation) < 0.01f)
        {
            DrawSliced(tex, sprite, new Rectangle(p.X - origin.X, p.Y - origin.Y, pw, ph), tint);
            return;
        }
        var src = new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, origin, -rotation, tint);
    }

    /// <summary>Nine-slice: corners keep their size in world units, edges and centre stretch.</summary>
    void DrawSliced(Texture2D tex, Sprite sprite, Rectangle dest, RColor tint)
    {
        float k = _ppu / sprite.PixelsPerUnit; // raster pixels to screen pixels
        float l = sprite.Border.X, b = sprite.Border.Y, r = sprite.Border.Z, t = sprite.Border.W;
        float dl = Math.Min(l * k, dest.Width / 2), dr = Math.Min(r * k, dest.Width / 2);
        float dt = Math.Min(t * k, dest.Height / 2), db = Math.Min(b * k, dest.Height / 2);
        Span<float> sx = stackalloc float[] { 0, l, tex.Width - r, tex.Width };
        Span<float> sy = stackalloc float[] { 0, t, tex.Height - b, tex.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + dl, dest.X + dest.Width - dr, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dt, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
    }

    public void DrawLine(Vector2 a, Vector2 b, float width, Color color)
        => Raylib.DrawLineEx(WorldToPixels(a), WorldToPixels(b), Math.Max(1, width * _ppu), ToRaylib(color));

    public void DrawCircle(Vector2 center, float radius, Color color)
        => Raylib.DrawCircleV(WorldToPixels(center), radius * _ppu, ToRaylib(color));

    public void DrawCircleOutline(Vector2 center, float radius, Color color)
        => Raylib.DrawCircleLinesV(WorldToPixels(center), radius * _ppu, ToRaylib(color));

    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, Color color, bool closed = true)
    {
        var c = ToRaylib(color);
        for (int i = 0; i + 1 < points.Length; i++) Raylib.DrawLineEx(WorldToPixels(points[i]), WorldToPixels(points[i + 1]), 1.5f, c);
        if (closed && points.Length > 2) Raylib.DrawLineEx(WorldToPixels(points[^1]), WorldToPixels(points[0]), 1.5f, c);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise order on screen; screen y is flipped, so world CCW becomes CW.
        Vector2 pa = WorldToPixels(a), pb = WorldToPixels(b), pc = WorldToPixels(c);
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, ToRaylib(color));
    }

    public Matrix3x2 WorldToPixelsMatrix()
        => new(_ppu, 0, 0, -_ppu, Screen.Width * 0.5f - _camPos.X * _ppu, Screen.Height * 0.5f + _camPos.Y * _ppu);

    public void DrawSpriteTransformed(Sprite sprite, in Matrix3x2 spriteToWorld, Color color)
        => DrawSpriteTransformedPixels(sprite, spriteToWorld * WorldToPixelsMatrix(), color);

    /// <summary>One textured quad through rlgl: DrawTexturePro cannot skew, which bones with non-uniform scale need.</summary>
    public void DrawSpriteTransformedPixels(Sprite sprite, in Matrix3x2 m, Color color)
    {
        if (!TryTexture(sprite, out var tex)) return;
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // Counter-clockwise on screen whatever the map's handedness: a mirrored map reverses the order.
        float cross = (br.X - bl.X) * (tl.Y - bl.Y) - (br.Y - bl.Y) * (tl.X - bl.X);
        if (cross < 0)
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
        }
        else
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Shutdown()
    {
        foreach (var t in _uploaded) Raylib.UnloadTexture(t);
        _uploaded.Clear();
    }
}
