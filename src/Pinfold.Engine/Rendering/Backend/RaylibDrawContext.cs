using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfold.Engine;

/// <summary>
/// The drawing back end on Raylib: world units through the camera to the game screen's pixels. Sprite
/// textures are uploaded on first use. After a scene change (<see cref="SceneChanged"/>), the textures that
/// the new scene has not drawn within its first <see cref="SceneSettleFrames"/> frames are let go: the sprite
/// uploads again if it is drawn later (from its PNG, or pixels made again from its source). Everything left
/// goes at <see cref="Shutdown"/>.
/// </summary>
internal sealed unsafe class RaylibDrawContext : IDrawContext
{
    /// <summary>Frames a new scene has to draw what it shows (its fade-in, the first popups) before the
    /// textures it did not draw are let go.</summary>
    public const int SceneSettleFrames = 30;

    // The sprites holding a texture of this context, and the frame each was last drawn on (Sprite.BackendFrame).
    readonly List<Sprite> _textured = new();
    int _frame;
    int _sceneStart = -1; // frame the current scene began on, until its unused textures are let go
    readonly ScreenState _screen;
    Vector2 _camPos;
    float _ppu;

    public Camera Camera { get; private set; } = null!; // set by Begin, before anything draws
    /// <summary>Counts the calls to <see cref="Begin"/>: one a frame, so drawing done ahead in a frame can be told from last frame's.</summary>
    internal long Frame { get; private set; }
    public float PixelsPerUnit => _ppu;
    public int ScreenWidth => _screen.Width;
    public int ScreenHeight => _screen.Height;

    /// <summary>This frame's drawing as the GL sees it (reset by <see cref="Begin"/>); see <see cref="DrawStats"/>.</summary>
    internal DrawStats Stats;
    /// <summary>When set (the benchmark), counts each change of texture or mode that split the batch, by the two
    /// pictures' names. Null in the game: counting names costs a look-up per change.</summary>
    internal Dictionary<(string From, string To), int>? SplitLog;
    uint _drawTexture = uint.MaxValue;
    int _drawMode = -1;
    string _drawName = "";

    /// <param name="screen">the game screen drawn into (default: the current engine's)</param>
    public RaylibDrawContext(ScreenState? screen = null) => _screen = screen ?? Engine.Current.Screen;

    public void Begin(Camera camera)
    {
        Camera = camera;
        Frame++;
        Stats = default;
        var p = camera.Transform.Position;
        _camPos = new Vector2(p.X, p.Y);
        float upp = camera.UnitsPerPixel;
        _ppu = upp > 0 ? 1f / upp : 1;
    }

    public Vector2 WorldToPixels(Vector2 w)
        => new((w.X - _camPos.X) * _ppu + _screen.Width * 0.5f, _screen.Height * 0.5f - (w.Y - _camPos.Y) * _ppu);

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    const int Quads = 7, Triangles = 4, Lines = 1; // rlgl's draw modes

    /// <summary>
    /// Counts a primitive as rlgl batches it: a change of texture or of mode starts a new GL draw call in the batch,
    /// and 256 of them flush it (rlgl's RL_DEFAULT_BATCH_DRAWCALLS).
    /// </summary>
    void Note(uint texture, int mode, string name, int primitives = 1)
    {
        Stats.Primitives += primitives;
        if (texture == _drawTexture && mode == _drawMode) return;
        if (SplitLog != null && _drawMode >= 0)
        {
            var key = (_drawName, name);
            SplitLog[key] = SplitLog.GetValueOrDefault(key) + 1;
        }
        _drawTexture = texture;
        _drawMode = mode;
        _drawName = name;
        Stats.DrawCalls++;
        if (++_drawsInBatch >= 256) Flushed();
    }

    int _drawsInBatch;
    uint Shapes => Rlgl.GetTextureIdDefault();

    /// <summary>Notes that the batch was sent (a change of target, shader, blend mode or clip): the next primitive
    /// starts a new draw call whatever its texture.</summary>
    internal void Flushed()
    {
        Stats.Flushes++;
        _drawsInBatch = 0;
        _drawTexture = uint.MaxValue;
        _drawMode = -1;
    }

    bool TryTexture(Sprite sprite, out Texture2D tex)
    {
        sprite.BackendFrame = _frame;
        if (sprite.BackendTexture is Texture2D t) { tex = t; return t.Id != 0; }
        tex = default;
        try
        {
            if (sprite.PngPath != null)
            {
                var img = Raylib.LoadImage(sprite.PngPath);
                if (img.Width > 0) tex = UploadMipmapped(img);
                Raylib.UnloadImage(img);
            }
            else if (sprite.PixelSource != null)
            {
                var px = sprite.TakePixels();
                fixed (byte* data = px.Rgba)
                {
                    var img = new Raylib_cs.Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = UploadMipmapped(img);
                }
            }
            if (tex.Id != 0) _textured.Add(sprite);
        }
        catch (Exception e) { Log.Error($"Sprite {sprite.Name} cannot be drawn: {e.Message}"); }
        sprite.BackendTexture = tex;
        return tex.Id != 0;
    }

    /// <summary>
    /// Uploads ahead of the first draw, so that the cost does not fall in the middle of drawing. A
    /// failure is remembered by TryTexture, and null is ignored.
    /// </summary>
    public void Prepare(Sprite sprite)
    {
        if (sprite != null) TryTexture(sprite, out _);
    }

    /// <summary>
    /// Uploads an image with its mipmaps, made on the CPU (Raylib's ImageMipmaps on a copy it owns, since it
    /// reallocates the pixels): glGenerateMipmap costs about 70 ms a texture under llvmpipe, the CPU chain
    /// well under a millisecond for a sprite. Filtering is trilinear. The caller keeps <paramref name="img"/>.
    /// </summary>
    static Texture2D UploadMipmapped(Raylib_cs.Image img)
    {
        var copy = Raylib.ImageCopy(img);
        Raylib.ImageMipmaps(ref copy);
        var tex = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void DrawSprite(Sprite sprite, Transform transform, Vector2 size, Color color, bool flipX, bool flipY, bool sliced)
    {
        if (!TryTexture(sprite, out var tex)) return;
        var pos = transform.Position;
        var scale = transform.LossyScale;
        float w = size.X * scale.X, h = size.Y * scale.Y;
        // A negative size becomes a positive one plus a toggled flip, because mirroring is done
        // through the source rectangle in DrawQuad. Width 2 at scale -1 gives width 2 with flipX
        // inverted; a sprite already flipped then shows unflipped.
        if (w < 0) { w = -w; flipX = !flipX; }
        if (h < 0) { h = -h; flipY = !flipY; }
        DrawQuad(tex, sprite, new Vector2(pos.X, pos.Y), w, h, transform.Rotation, color, flipX, flipY, sliced);
    }

    public void DrawSpriteAt(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color color)
    {
        if (!TryTexture(sprite, out var tex)) return;
        // DrawQuad places a sprite by its pivot, so the centre is converted first. A pivot of
        // (0.5, 0) with size (2, 4) shifts the point by (0, -2), to the middle of the bottom edge.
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
        Note(tex.Id, Quads, sprite.Name);
        Raylib.DrawTexturePro(tex, src, dest, origin, -rotation, tint);
    }

    /// <summary>Nine-slice: corners keep their size in world units, edges and centre stretch.</summary>
    void DrawSliced(Texture2D tex, Sprite sprite, Rectangle dest, RColor tint)
        => DrawSliced(tex, sprite, dest, tint, _ppu / sprite.PixelsPerUnit);

    /// <summary>Nine-slice with <paramref name="k"/> screen pixels per raster pixel for the borders.</summary>
    void DrawSliced(Texture2D tex, Sprite sprite, Rectangle dest, RColor tint, float k)
    {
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
                Note(tex.Id, Quads, sprite.Name);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
    }

    public void DrawLine(Vector2 a, Vector2 b, float width, Color color)
    {
        Note(Shapes, Triangles, "(lines)");
        Raylib.DrawLineEx(WorldToPixels(a), WorldToPixels(b), Math.Max(1, width * _ppu), ToRaylib(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Note(Shapes, Quads, "(shapes)");
        Raylib.DrawCircleV(WorldToPixels(center), radius * _ppu, ToRaylib(color));
    }

    public void DrawCircleOutline(Vector2 center, float radius, Color color)
    {
        Note(Shapes, Lines, "(outlines)");
        Raylib.DrawCircleLinesV(WorldToPixels(center), radius * _ppu, ToRaylib(color));
    }

    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, Color color, bool closed = true)
    {
        var c = ToRaylib(color);
        Note(Shapes, Triangles, "(lines)", points.Length);
        for (int i = 0; i + 1 < points.Length; i++) Raylib.DrawLineEx(WorldToPixels(points[i]), WorldToPixels(points[i + 1]), 1.5f, c);
        if (closed && points.Length > 2) Raylib.DrawLineEx(WorldToPixels(points[^1]), WorldToPixels(points[0]), 1.5f, c);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise order on screen; screen y is flipped, so world CCW becomes CW.
        Vector2 pa = WorldToPixels(a), pb = WorldToPixels(b), pc = WorldToPixels(c);
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) (pb, pc) = (pc, pb);
        Note(Shapes, Quads, "(shapes)");
        Raylib.DrawTriangle(pa, pb, pc, ToRaylib(color));
    }

    // ---- screen space (the interface) ------------------------------------------------------------

    Texture2D _white;
    Shader _grey;
    /// <summary>
    /// Set before the shader is loaded, so that a failed attempt is not repeated with each grey
    /// image.
    /// </summary>
    bool _greyTried;
    readonly Dictionary<Font, Raylib_cs.Font> _fonts = new();

    /// <summary>
    /// The tint is multiplied in before the brightness is taken, so a darker tint gives a darker
    /// grey; alpha passes through unchanged. The names texture0, colDiffuse, fragTexCoord and
    /// fragColor are the ones Raylib binds and must be kept.
    /// </summary>
    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l), t.a);
        }
        """;

    /// <summary>
    /// A plain white texture made on first need. Multiplied by the tint it gives a solid colour, so
    /// images without a sprite use the same drawing paths as the others.
    /// </summary>
    Texture2D White()
    {
        if (_white.Id != 0) return _white;
        var img = Raylib.GenImageColor(2, 2, new RColor(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return _white;
    }

    bool BeginGrey()
    {
        if (!_greyTried)
        {
            _greyTried = true;
            try { _grey = Raylib.LoadShaderFromMemory(null, GreyFragment); }
            catch (Exception e) { Log.Error("The grey interface shader failed: " + e.Message); }
        }
        if (_grey.Id == 0) return false;
        Raylib.BeginShaderMode(_grey);
        Flushed();
        return true;
    }

    Vector2 ToPixels(Vector2 screen) => new(screen.X, _screen.Height - screen.Y);

    public void DrawScreenImage(Sprite? sprite, in ScreenImage image)
    {
        Texture2D tex;
        if (sprite == null) tex = White();
        else if (!TryTexture(sprite, out tex)) return;
        var tint = ToRaylib(image.Color);
        bool grey = image.Grey && BeginGrey();
        var min = image.Min;
        float w = image.Size.X, h = image.Size.Y;
        // Raylib's rectangle: top left corner in pixels, y down.
        var box = new Rectangle(min.X, _screen.Height - (min.Y + h), w, h);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(tex, sprite, box, tint, image.BorderScale);
                break;
            case ImageType.Filled:
                DrawFilled(tex, image, box, tint);
                break;
            default:
            {
                Note(tex.Id, Quads, sprite?.Name ?? "(plain)");
                var p = ToPixels(image.PivotPoint);
                var origin = new Vector2(image.Pivot.X * w, (1 - image.Pivot.Y) * h);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(p.X, p.Y, w, h), origin, -image.Rotation, tint);
                break;
            }
        }
        if (grey) { Raylib.EndShaderMode(); Flushed(); }
    }

    void DrawFilled(Texture2D tex, in ScreenImage image, Rectangle box, RColor tint)
    {
        Note(tex.Id, Quads, "(filled)");
        float f = Math.Clamp(image.FillAmount, 0, 1);
        float tw = tex.Width, th = tex.Height;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = image.FillOrigin == 1;
                var src = new Rectangle(fromRight ? tw * (1 - f) : 0, 0, tw * f, th);
                var dst = new Rectangle(fromRight ? box.X + box.Width * (1 - f) : box.X, box.Y, box.Width * f, box.Height);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = image.FillOrigin == 1;
                // Texture rows run top to bottom, as do pixel rows.
                var src = new Rectangle(0, fromTop ? 0 : th * (1 - f), tw, th * f);
                var dst = new Rectangle(box.X, fromTop ? box.Y : box.Y + box.Height * (1 - f), box.Width, box.Height * f);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
                break;
            }
            default:
                DrawRadial(tex, image, box, tint, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: a fan from the centre through the sweep's start, every rectangle corner inside
    /// the sweep, and its end, so the outline follows the rectangle's edges exactly.
    /// </summary>
    void DrawRadial(Texture2D tex, in ScreenImage image, Rectangle box, RColor tint, float f)
    {
        // At a full turn the start and end of the sweep coincide, so the whole rectangle is drawn
        // as one quad.
        if (f >= 0.9999f)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), box, Vector2.Zero, 0, tint);
            return;
        }
        float hw = box.Width / 2, hh = box.Height / 2;
        // Angles in screen space with y up; origins bottom, right, top, left.
        float start = (image.FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        // Negative is clockwise, as these angles have y up. A fill of 0.25 clockwise gives -π/2.
        float sweep = MathF.Tau * f * (image.FillClockwise ? -1 : 1);
        // At most six entries are used: the start, four corners and the end.
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = 0;
        pts[n++] = EdgePoint(start, hw, hh);
        // Corner angles follow the box's proportions; they lie on the diagonals at 45 degrees only
        // for a square.
        Span<float> corners = stackalloc float[] { MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw) };
        // Walk corners in the sweep's direction: take each corner's offset from the start along the sweep.
        Span<float> offs = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            // Wrapped into one turn, this is how far the sweep travels to reach the corner. For a
            // square filled half way clockwise from the bottom, the bottom left comes at π/4 and
            // the top left at 3π/4, both inside π; the other two lie at 5π/4 and 7π/4 and stay
            // out.
            float d = (corners[i] - start) * MathF.Sign(sweep);
            d %= MathF.Tau; if (d < 0) d += MathF.Tau;
            offs[i] = d;
        }
        for (int pass = 0; pass < 4; pass++)
        {
            int best = -1;
            // Picks the nearest corner not yet taken. The strict limits leave out a corner that
            // coincides with the start or end, which are added on their own. At fill 0 no corner
            // qualifies and the pie has no area.
            for (int i = 0; i < 4; i++)
                if (offs[i] > 1e-5f && offs[i] < MathF.Abs(sweep) && (best < 0 || offs[i] < offs[best])) best = i;
            if (best < 0) break;
            pts[n++] = EdgePoint(corners[best], hw, hh);
            // Marks the corner as used, since no sweep reaches this value.
            offs[best] = float.MaxValue;
        }
        pts[n++] = EdgePoint(start + sweep, hw, hh);

        var centre = new Vector2(box.X + hw, box.Y + hh); // pixels, y down
        // Quads mode with the last corner doubled: rlgl resets the texture when the draw mode changes, and
        // textured quads are what every other sprite here uses, so the batch keeps our texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Edge points are offsets with y up; flip to pixels.
            var a = centre;
            var b = centre + new Vector2(pts[i].X, -pts[i].Y);
            var c = centre + new Vector2(pts[i + 1].X, -pts[i + 1].Y);
            // The same winding rule as in DrawTriangle; clockwise and counter-clockwise fills
            // produce opposite orders, so each triangle is checked.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) (b, c) = (c, b);
            Vertex(a, box); Vertex(b, box); Vertex(c, box); Vertex(c, box);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Texture coordinates come from the point's place in the box, so the picture stays still while
    /// the pie grows over it.
    /// </summary>
    static void Vertex(Vector2 p, Rectangle box)
    {
        Rlgl.TexCoord2f((p.X - box.X) / box.Width, (p.Y - box.Y) / box.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="angle"/> leaves it (offset, y up).</summary>
    static Vector2 EdgePoint(float angle, float hw, float hh)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // A ray parallel to a pair of sides never meets them; the large value avoids dividing by
        // almost zero and lets the other axis decide.
        float tx = MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.MaxValue;
        float ty = MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.MaxValue;
        // The nearer side is where the ray leaves. With half sizes 50 and 20 at 45 degrees, the
        // distances are about 70.7 and 28.3, which gives the offset (20, 20).
        float t = MathF.Min(tx, ty);
        return new Vector2(c * t, s * t);
    }

    /// <summary>
    /// Loads a font once and caches the result; an entry whose atlas has Id 0 marks a failure and
    /// is not tried again.
    /// </summary>
    bool TryFont(Font font, out Raylib_cs.Font rf)
    {
        if (_fonts.TryGetValue(font, out rf)) return rf.Texture.Id != 0;
        try
        {
            // Only the glyphs in Codepoints are rasterised, at BaseSize; other sizes are scaled
            // from this atlas.
            rf = Raylib.LoadFontEx(font.Path, font.BaseSize, Font.Codepoints, Font.Codepoints.Length);
            if (rf.Texture.Id != 0)
            {
                // The atlas comes back from the GL once to get its mipmaps made on the CPU (see UploadMipmapped).
                var atlas = Raylib.LoadImageFromTexture(rf.Texture);
                var mipmapped = UploadMipmapped(atlas);
                Raylib.UnloadImage(atlas);
                if (mipmapped.Id != 0)
                {
                    // The plain atlas is freed only once its replacement exists. If the mipmapped
                    // upload fails, the font keeps the plain one with bilinear filtering.
                    Raylib.UnloadTexture(rf.Texture);
                    rf.Texture = mipmapped;
                }
                else Raylib.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
            }
            else Log.Error($"Font {font.Name} could not be loaded from {font.Path}");
        }
        catch (Exception e) { Log.Error($"Font {font.Name} could not be loaded: {e.Message}"); }
        // Has to follow the atlas swap: the font is a struct, so the dictionary keeps a copy with
        // the texture it holds at this moment, and Shutdown frees that one.
        _fonts[font] = rf;
        return rf.Texture.Id != 0;
    }

    public void DrawScreenText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color)
    {
        if (font == null || string.IsNullOrEmpty(text) || !TryFont(font, out var rf)) return;
        Note(rf.Texture.Id, Quads, font.Name, text.Length);
        Raylib.DrawTextEx(rf, text, ToPixels(topLeft), size, spacing, ToRaylib(color));
    }

    public Vector2 MeasureText(Font? font, string text, float size, float spacing)
    {
        if (font == null || string.IsNullOrEmpty(text) || !TryFont(font, out var rf)) return new Vector2(0, size);
        return Raylib.MeasureTextEx(rf, text, size, spacing);
    }

    public void SetScreenClip(float x, float y, float width, float height)
    {
        Raylib.EndScissorMode();
        Flushed();
        // Raylib takes the rectangle top left, y down, in pixels of the current target.
        Raylib.BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(_screen.Height - (y + height)), (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
    }

    public void ClearScreenClip()
    {
        Raylib.EndScissorMode();
        Flushed();
    }

    public Matrix3x2 WorldToPixelsMatrix()
        => new(_ppu, 0, 0, -_ppu, _screen.Width * 0.5f - _camPos.X * _ppu, _screen.Height * 0.5f + _camPos.Y * _ppu);

    /// <summary>
    /// Vectors are rows in System.Numerics, so the left matrix applies first: sprite to world, then
    /// world to pixels.
    /// </summary>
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
        Note(tex.Id, Quads, sprite.Name);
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

    /// <summary>Textures held for sprites (tests and the benchmark watch this across scene changes).</summary>
    public int TextureCount => _textured.Count;

    /// <summary>The active scene was replaced: from <see cref="SceneSettleFrames"/> frames on, textures it has
    /// not drawn are let go.</summary>
    public void SceneChanged() => _sceneStart = _frame;

    /// <summary>Ends a drawn frame; call once per frame, after everything is drawn. True on the frame that let go
    /// of a new scene's unused textures (the scene has settled).</summary>
    public bool EndFrame()
    {
        _frame++;
        if (_sceneStart < 0 || _frame - _sceneStart < SceneSettleFrames) return false;
        ReleaseDrawnBefore(_sceneStart);
        _sceneStart = -1;
        return true;
    }

    /// <summary>Lets go of the textures of sprites last drawn before <paramref name="frame"/>, and trims the C heap;
    /// returns how many.</summary>
    int ReleaseDrawnBefore(int frame)
    {
        Rlgl.DrawRenderBatchActive(); // nothing batched may still point at a texture let go
        int kept = 0, released = 0;
        for (int i = 0; i < _textured.Count; i++)
        {
            var sprite = _textured[i];
            if (sprite.BackendFrame >= frame) { _textured[kept++] = sprite; continue; }
            if (sprite.BackendTexture is Texture2D t && t.Id != 0) Raylib.UnloadTexture(t);
            sprite.BackendTexture = null;
            released++;
        }
        _textured.RemoveRange(kept, _textured.Count - kept);
        // Also after a launch's first scene, which lets go of nothing: the upload buffers of its sprites are free now.
        NativeHeap.Trim();
        return released;
    }

    public void Shutdown()
    {
        Fluids.RaylibFluidPass.Unload();
        // The sprites outlive this context (the engine keeps them for another window): they must not keep
        // texture ids of a closed GL context, which a new context may hand out for other images.
        foreach (var sprite in _textured)
        {
            if (sprite.BackendTexture is Texture2D t && t.Id != 0) Raylib.UnloadTexture(t);
            sprite.BackendTexture = null;
        }
        _textured.Clear();
        foreach (var f in _fonts.Values) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        _fonts.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
        if (_grey.Id != 0) Raylib.UnloadShader(_grey);
        _grey = default;
        _greyTried = false;
    }
}
