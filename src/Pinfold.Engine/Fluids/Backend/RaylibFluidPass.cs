using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// The Raylib side of <see cref="FluidRenderer"/>. Splats a premultiplied radial blob per particle into a
/// screen-sized render texture with additive blending (BlendMode.AddColors: plain Additive squares alpha),
/// then draws that texture back into the world's target through a GLSL 330 threshold shader. The world's
/// target is whatever framebuffer was bound when the pass began, restored afterwards. Only the particles'
/// pixel box is shaded. Lava's halo is the field's falloff just outside the surface, drawn by the same shader
/// (a separate pass of wide halo blobs cost 7 to 9 ms for 1,500 particles under llvmpipe); a particle whose
/// glow is off is splatted with a darker tint, which dims the halo around it and shows it as crust.
/// Cost (bench `fluid-render`): about 3 ms for 1,500 particles at 540 x 960 under llvmpipe, mostly per blob
/// (about 1.7 µs each for the rasteriser's triangle set-up) rather than per pixel.
/// In the window the blobs of every liquid are splatted ahead of the world (<see cref="SplatAhead"/>), each liquid
/// into its own screen-high band of one tall texture: one switch of target a frame, before the world's drawing,
/// instead of two in its middle per liquid, each of which made the main thread wait for the rasteriser.
/// </summary>
internal static class RaylibFluidPass
{
    const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 fillColor;
uniform float threshold;
uniform float edgeShade;
uniform float glow;
uniform float time;
uniform float look;
out vec4 finalColor;
void main()
{
    vec4 s = texture(texture0, fragTexCoord);
    float a = s.a;
    float body = smoothstep(threshold - 0.03, threshold + 0.03, a);
    // Blobs are premultiplied: rgb / a is the weighted mean of the particles' own tints.
    vec3 tint = min(s.rgb / max(a, 0.001), vec3(1.0));
    // Lava's halo is the field's own falloff outside the surface, dimmed where the tints are dark (crust).
    float halo = glow > 0.5 ? smoothstep(0.0, threshold, a) * 0.5 * max(tint.r, max(tint.g, tint.b)) : 0.0;
    if (body <= 0.0 && halo <= 0.004) discard;
    vec3 base = fillColor.rgb * tint;
    float inner = smoothstep(threshold + 0.03, threshold + 0.22, a);
    vec3 col = mix(base * edgeShade, base, inner);
    col += vec3(0.10) * smoothstep(0.75, 1.0, a) * (1.0 - glow);
    if (glow > 0.5)
    {
        float wave = sin(time * 2.7 + gl_FragCoord.x * 0.045 + sin(gl_FragCoord.y * 0.06 + time * 1.3) * 2.0);
        col = mix(col, col * vec3(1.25, 1.1, 0.75) + vec3(0.08, 0.04, 0.0), (0.5 + 0.5 * wave) * 0.45 * inner);
    }
    // A surface pattern per liquid, so they differ by shape as well as colour: water ripples, lava cracks,
    // toxic bubbles. Screen-anchored and drawn inside the rim only.
    vec2 p = gl_FragCoord.xy;
    if (look < 0.5)
    {
        float r = sin(p.y * 0.11 + sin(p.x * 0.045 + time * 1.4) * 1.8 - time * 0.6);
        col += vec3(0.20, 0.24, 0.28) * smoothstep(0.80, 0.97, r) * inner;
    }
    else if (look < 1.5)
    {
        float n = sin(p.x * 0.06 + sin(p.y * 0.045 + time * 0.25) * 2.2) + sin(p.y * 0.07 + sin(p.x * 0.035 - time * 0.2) * 2.4);
        float crack = 1.0 - smoothstep(0.06, 0.2, abs(n));
        col = mix(col, col * vec3(0.22, 0.16, 0.14), crack * inner);
    }
    else
    {
        const float cell = 26.0;
        vec2 q = vec2(p.x, p.y - time * 16.0);
        vec2 id = floor(q / cell);
        vec2 f = q - id * cell;
        float h = fract(sin(dot(id, vec2(127.1, 311.7))) * 43758.5453);
        vec2 c = vec2(0.32 + 0.36 * fract(h * 17.13), 0.32 + 0.36 * fract(h * 5.71)) * cell;
        float rad = 3.5 + 4.5 * fract(h * 3.1);
        float ring = 1.0 - smoothstep(0.8, 2.0, abs(length(f - c) - rad));
        float shown = step(0.4, fract(h * 31.7));
        // Light rings on a dark or middling liquid, dark ones on a pale one (the colour-safe toxic water).
        vec3 bubble = dot(base, vec3(0.3, 0.59, 0.11)) > 0.72 ? base * 0.5 : vec3(0.95, 1.0, 0.85);
        col = mix(col, bubble, ring * shown * inner * 0.85);
    }
    // The body over its halo (premultiplied sum, then back to straight alpha).
    float alpha = body + halo * (1.0 - body);
    vec3 rgb = (col * body + fillColor.rgb * halo * (1.0 - body)) / max(alpha, 0.001);
    finalColor = vec4(rgb, alpha * fillColor.a);
}";

    /// <summary>Splat ahead of the world (true), or each liquid on its own in its place (the benchmark compares the
    /// two frame by frame). Read at each frame.</summary>
    internal static bool Ahead = true;

    /// <summary>Tint factor of a lava particle whose glow is off.</summary>
    static readonly Color CrustShade = new(0.55f, 0.5f, 0.5f);
    static bool _loaded, _failed;
    static Shader _shader;
    static Texture2D _blob;
    // The bands splatted ahead (one per liquid, stacked), and the screen-sized texture of a liquid drawn on its own.
    static RenderTexture2D _bands, _single;
    static int _bandCount = 2, _bandsWanted, _nextBand;
    static long _bandsFrame = -1;
    static bool _bandsBound;
    static int _locFill, _locThreshold, _locEdge, _locGlow, _locTime, _locLook;

    static unsafe bool Load()
    {
        if (_loaded || _failed) return _loaded;
        try
        {
            const int size = 64;
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r2 = dx * dx + dy * dy;
                float w = r2 >= 1 ? 0 : (1 - r2) * (1 - r2);
                byte b = (byte)MathF.Round(w * 255);
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = b;
            }
            fixed (byte* data = pixels)
            {
                var img = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _blob = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
            _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
            if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the liquid shader did not compile");
            _locFill = Raylib.GetShaderLocation(_shader, "fillColor");
            _locThreshold = Raylib.GetShaderLocation(_shader, "threshold");
            _locEdge = Raylib.GetShaderLocation(_shader, "edgeShade");
            _locGlow = Raylib.GetShaderLocation(_shader, "glow");
            _locTime = Raylib.GetShaderLocation(_shader, "time");
            _locLook = Raylib.GetShaderLocation(_shader, "look");
            _loaded = true;
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Error("Liquid rendering is unavailable, particles are drawn as discs: " + e.Message);
        }
        return _loaded;
    }

    /// <summary>
    /// Lets the GL objects go with the window that made them. Kept past a window's close, their ids named other
    /// objects of the next window in the same process (the next window's game image was sampled as the liquid's
    /// field, and no liquid showed).
    /// </summary>
    public static void Unload()
    {
        if (_bands.Id != 0) Raylib.UnloadRenderTexture(_bands);
        if (_single.Id != 0) Raylib.UnloadRenderTexture(_single);
        if (_blob.Id != 0) Raylib.UnloadTexture(_blob);
        if (_loaded) Raylib.UnloadShader(_shader);
        _bands = _single = default;
        _blob = default;
        _shader = default;
        _loaded = _failed = false;
        _bandsFrame = -1;
        _bandsWanted = 0;
        _bandCount = 2;
    }

    /// <summary>
    /// Splats the renderer's blobs into the next free band of the frame, ahead of the world; its <see cref="Draw"/>
    /// then only shades them. A liquid that finds no band free is drawn on its own (the bands grow next frame).
    /// </summary>
    public static void SplatAhead(FluidRenderer renderer, FluidSpawner spawner, RaylibDrawContext ctx)
    {
        if (!Ahead || !Load()) return;
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        if (_bandsFrame != ctx.Frame)
        {
            _bandsFrame = ctx.Frame;
            _nextBand = 0;
            _bandsBound = false;
            _bandCount = Math.Max(_bandCount, _bandsWanted);
            Fit(ref _bands, w, h * _bandCount);
        }
        int band = _nextBand++;
        if (band >= _bandCount) { _bandsWanted = band + 1; return; }
        if (!Box(renderer, spawner, ctx, out var box)) return;
        if (!_bandsBound) { Raylib.BeginTextureMode(_bands); _bandsBound = true; ctx.Flushed(); }
        Splat(renderer, spawner, ctx, box, band * h);
        renderer.splat = new FluidSplat(ctx.Frame, band, box.X0, box.Y0, box.X1, box.Y1);
    }

    /// <param name="spawner">the renderer's spawner (it draws nothing without one)</param>
    public static void Draw(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx)
    {
        IReadOnlyList<FluidParticle> particles = spawner.Particles;
        float spacing = spawner.System.Solver.Settings.Spacing;
        if (!Load())
        {
            for (int i = 0; i < particles.Count; i++) ctx.DrawCircle(particles[i].Position, spacing * 0.6f, renderer.Fill * particles[i].Color);
            return;
        }
        int h = ctx.ScreenHeight;
        var ahead = renderer.splat;
        if (ctx is RaylibDrawContext rc && ahead.Frame == rc.Frame)
        {
            Shade(renderer, spawner, ctx, _bands, new PixelBox(ahead.X0, ahead.Y0, ahead.X1, ahead.Y1), ahead.Band * h);
            return;
        }
        // On its own: the world's target is left for the splat and bound again for the shading.
        if (!Box(renderer, spawner, ctx, out var box)) return;
        Fit(ref _single, ctx.ScreenWidth, h);
        uint world = Rlgl.GetActiveFramebuffer();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_single);
        Flushed(ctx, 2);
        Splat(renderer, spawner, ctx, box, 0);
        Raylib.EndTextureMode();
        Flushed(ctx, 1);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = world, Texture = new Texture2D { Width = ctx.ScreenWidth, Height = h } });
        Shade(renderer, spawner, ctx, _single, box, 0);
    }

    static void Fit(ref RenderTexture2D target, int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1);

    /// <summary>The particles' pixel box, grown by a blob and clipped to the screen; false when nothing of it shows.</summary>
    static bool Box(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx, out PixelBox box)
    {
        IReadOnlyList<FluidParticle> particles = spawner.Particles;
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        float radiusPx = BlobRadiusPx(renderer, spawner, ctx);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < particles.Count; i++)
        {
            Vector2 c = ctx.WorldToPixels(particles[i].Position);
            if (c.X < minX) minX = c.X;
            if (c.X > maxX) maxX = c.X;
            if (c.Y < minY) minY = c.Y;
            if (c.Y > maxY) maxY = c.Y;
        }
        // Only the particles' box (grown by a blob) is splatted, cleared and shaded: each costs per pixel covered,
        // and a clear of the whole texture alone took about 2 ms of a frame under llvmpipe.
        int x0 = Math.Clamp((int)MathF.Floor(minX - radiusPx) - 1, 0, w), x1 = Math.Clamp((int)MathF.Ceiling(maxX + radiusPx) + 1, 0, w);
        int y0 = Math.Clamp((int)MathF.Floor(minY - radiusPx) - 1, 0, h), y1 = Math.Clamp((int)MathF.Ceiling(maxY + radiusPx) + 1, 0, h);
        box = new PixelBox(x0, y0, x1, y1);
        return x1 > x0 && y1 > y0;
    }

    static float BlobRadiusPx(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx)
        => renderer.BlobRadius * spawner.System.Solver.Settings.Spacing * ctx.PixelsPerUnit;

    /// <summary>Clears the box (and a pixel round it) in the bound texture, <paramref name="top"/> pixels down, and
    /// splats the blobs into it with additive blending.</summary>
    static void Splat(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx, PixelBox box, int top)
    {
        IReadOnlyList<FluidParticle> particles = spawner.Particles;
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        float radiusPx = BlobRadiusPx(renderer, spawner, ctx);
        // The clear reaches one pixel past the shaded box: its bilinear reads at the edge see cleared texels.
        int cx0 = Math.Max(0, box.X0 - 1), cy0 = Math.Max(0, box.Y0 - 1), cx1 = Math.Min(w, box.X1 + 1), cy1 = Math.Min(h, box.Y1 + 1);
        Raylib.BeginScissorMode(cx0, cy0 + top, cx1 - cx0, cy1 - cy0);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndScissorMode();
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Flushed(ctx, 3);
        if (ctx is RaylibDrawContext rc) { rc.Stats.Primitives += particles.Count; rc.Stats.DrawCalls++; } // one texture, one draw call
        var src = new Rectangle(0, 0, _blob.Width, _blob.Height);
        bool glow = renderer.Glow;
        for (int i = 0; i < particles.Count; i++)
        {
            FluidParticle p = particles[i];
            Vector2 c = ctx.WorldToPixels(p.Position);
            Color tint = glow && !p.Glow ? p.Color * CrustShade : p.Color;
            Raylib.DrawTexturePro(_blob, src, new Rectangle(c.X - radiusPx, c.Y + top - radiusPx, radiusPx * 2, radiusPx * 2),
                Vector2.Zero, 0, RaylibDrawContext.ToRaylib(tint.WithAlpha(1)));
        }
        Raylib.EndBlendMode();
        Flushed(ctx, 1);
    }

    static void Flushed(IDrawContext ctx, int times)
    {
        if (ctx is not RaylibDrawContext rc) return;
        for (int i = 0; i < times; i++) rc.Flushed();
    }

    /// <summary>Draws the splatted box of <paramref name="field"/> (<paramref name="top"/> pixels down) into the bound
    /// target through the threshold shader.</summary>
    static void Shade(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx, RenderTexture2D field, PixelBox box, int top)
    {
        Color fill = renderer.Fill;
        Raylib.SetShaderValue(_shader, _locFill, new Vector4(fill.R, fill.G, fill.B, fill.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locThreshold, renderer.Threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locEdge, renderer.EdgeShade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGlow, renderer.Glow ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locTime, Time.UnscaledTime, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locLook, (float)(int)spawner.Fluid, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Flushed(ctx, 1);
        // Only the cells of the box that a blob reaches are shaded: the shader costs per pixel it covers, and a
        // liquid spread thin (a film on a ledge, drops on the floor) has a wide box that is mostly empty.
        if (!ShadeByCells) { DrawField(field, top, box.X0, box.Y0, box.X1, box.Y1); }
        int quads = ShadeByCells ? MarkCells(renderer, spawner, ctx) : 1;
        int cols = _cols, rows = _rows;
        for (int row = 0; ShadeByCells && row < rows; row++)
        {
            int y0 = Math.Max(box.Y0, row * Cell), y1 = Math.Min(box.Y1, (row + 1) * Cell);
            if (y1 <= y0) continue;
            for (int col = 0; col < cols; col++)
            {
                if (!_cells[row * cols + col]) continue;
                int end = col;
                while (end + 1 < cols && _cells[row * cols + end + 1]) end++;
                int x0 = Math.Max(box.X0, col * Cell), x1 = Math.Min(box.X1, (end + 1) * Cell);
                if (x1 > x0) DrawField(field, top, x0, y0, x1, y1);
                col = end;
            }
        }
        Raylib.EndShaderMode();
        if (ctx is RaylibDrawContext rc) { rc.Stats.Primitives += quads; rc.Stats.DrawCalls++; }
        Flushed(ctx, 1);
    }

    /// <summary>Shade only the cells a blob reaches (true), or the whole box (the benchmark compares the two frame by frame).</summary>
    internal static bool ShadeByCells = true;

    /// <summary>Side of a shading cell, pixels: smaller cells fit the liquid closer but cost a quad each.</summary>
    const int Cell = 24;
    static bool[] _cells = Array.Empty<bool>();
    static int _cols, _rows;

    /// <summary>Marks the cells within a blob's reach (and a pixel more, for the bilinear reads) of any particle;
    /// returns how many runs of marked cells there are.</summary>
    static int MarkCells(FluidRenderer renderer, FluidSpawner spawner, IDrawContext ctx)
    {
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        _cols = (w + Cell - 1) / Cell;
        _rows = (h + Cell - 1) / Cell;
        if (_cells.Length < _cols * _rows) _cells = new bool[_cols * _rows];
        else Array.Clear(_cells, 0, _cols * _rows);
        float reach = BlobRadiusPx(renderer, spawner, ctx) + 2;
        IReadOnlyList<FluidParticle> particles = spawner.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            Vector2 c = ctx.WorldToPixels(particles[i].Position);
            int cx0 = Math.Max(0, (int)MathF.Floor((c.X - reach) / Cell)), cx1 = Math.Min(_cols - 1, (int)MathF.Floor((c.X + reach) / Cell));
            int cy0 = Math.Max(0, (int)MathF.Floor((c.Y - reach) / Cell)), cy1 = Math.Min(_rows - 1, (int)MathF.Floor((c.Y + reach) / Cell));
            for (int y = cy0; y <= cy1; y++)
                for (int x = cx0; x <= cx1; x++) _cells[y * _cols + x] = true;
        }
        int runs = 0;
        for (int i = 0; i < _cols * _rows; i++)
            if (_cells[i] && (i % _cols == 0 || !_cells[i - 1])) runs++;
        return runs;
    }

    /// <summary>One rectangle of the field (screen pixels of the band <paramref name="top"/> pixels down) drawn at
    /// the same pixels of the bound target. A render texture is stored bottom row first: rows top + y0 .. top + y1
    /// down from its top are texture rows H - top - y1 .. H - top - y0, drawn flipped.</summary>
    static void DrawField(RenderTexture2D field, int top, int x0, int y0, int x1, int y1)
    {
        int fh = field.Texture.Height;
        Raylib.DrawTexturePro(field.Texture, new Rectangle(x0, fh - top - y1, x1 - x0, -(y1 - y0)),
            new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
    }
}
