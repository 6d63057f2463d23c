using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// The Raylib side of <see cref="FluidRenderer"/>. Splats a premultiplied radial blob per particle into a
/// screen-sized render texture with additive blending (BlendMode.AddColors: plain Additive squares alpha),
/// then draws that texture back into the world's target through a GLSL 330 threshold shader. The world's
/// target is whatever framebuffer was bound when the pass began, restored afterwards. Cost is fill rate: a
/// blob covers about (2 × BlobRadius × spacing × pixels per unit)² pixels, a few dozen at the game's scale.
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
out vec4 finalColor;
void main()
{
    vec4 s = texture(texture0, fragTexCoord);
    float a = s.a;
    float body = smoothstep(threshold - 0.03, threshold + 0.03, a);
    if (body <= 0.0) discard;
    // Blobs are premultiplied: rgb / a is the weighted mean of the particles' own tints.
    vec3 tint = min(s.rgb / max(a, 0.001), vec3(1.0));
    vec3 base = fillColor.rgb * tint;
    float inner = smoothstep(threshold + 0.03, threshold + 0.22, a);
    vec3 col = mix(base * edgeShade, base, inner);
    col += vec3(0.10) * smoothstep(0.75, 1.0, a) * (1.0 - glow);
    if (glow > 0.5)
    {
        float wave = sin(time * 2.7 + gl_FragCoord.x * 0.045 + sin(gl_FragCoord.y * 0.06 + time * 1.3) * 2.0);
        col = mix(col, col * vec3(1.25, 1.1, 0.75) + vec3(0.08, 0.04, 0.0), (0.5 + 0.5 * wave) * 0.45 * inner);
    }
    finalColor = vec4(col, body * fillColor.a);
}";

    static bool _loaded, _failed;
    static Shader _shader;
    static Texture2D _blob;
    static RenderTexture2D _target;
    static int _locFill, _locThreshold, _locEdge, _locGlow, _locTime;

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
            _loaded = true;
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Error("Liquid rendering is unavailable, particles are drawn as discs: " + e.Message);
        }
        return _loaded;
    }

    public static void Draw(FluidRenderer renderer, IDrawContext ctx)
    {
        FluidSpawner spawner = renderer.Spawner;
        IReadOnlyList<FluidParticle> particles = spawner.Particles;
        float spacing = spawner.System.Solver.Settings.Spacing;
        if (!Load())
        {
            for (int i = 0; i < particles.Count; i++) ctx.DrawCircle(particles[i].Position, spacing * 0.6f, spawner.FillColor * particles[i].Color);
            return;
        }
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        uint world = Rlgl.GetActiveFramebuffer();

        float radiusPx = renderer.BlobRadius * spacing * ctx.PixelsPerUnit;
        var src = new Rectangle(0, 0, _blob.Width, _blob.Height);
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AddColors);
        for (int i = 0; i < particles.Count; i++)
        {
            FluidParticle p = particles[i];
            Vector2 c = ctx.WorldToPixels(p.Position);
            Raylib.DrawTexturePro(_blob, src, new Rectangle(c.X - radiusPx, c.Y - radiusPx, radiusPx * 2, radiusPx * 2),
                Vector2.Zero, 0, RaylibDrawContext.ToRaylib(p.Color.WithAlpha(1)));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(new RenderTexture2D { Id = world, Texture = new Texture2D { Width = w, Height = h } });
        if (renderer.Glow)
        {
            // Halo: wide faint blobs under the liquid, only for particles that still glow.
            float halo = radiusPx * 2.6f;
            RColor haloColor = RaylibDrawContext.ToRaylib(spawner.FillColor.WithAlpha(0.07f));
            for (int i = 0; i < particles.Count; i++)
            {
                FluidParticle p = particles[i];
                if (!p.Glow) continue;
                Vector2 c = ctx.WorldToPixels(p.Position);
                Raylib.DrawTexturePro(_blob, src, new Rectangle(c.X - halo, c.Y - halo, halo * 2, halo * 2), Vector2.Zero, 0, haloColor);
            }
        }
        Color fill = spawner.FillColor;
        Raylib.SetShaderValue(_shader, _locFill, new Vector4(fill.R, fill.G, fill.B, fill.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locThreshold, renderer.Threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locEdge, renderer.EdgeShade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGlow, renderer.Glow ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locTime, Time.UnscaledTime, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }
}
