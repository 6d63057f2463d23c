using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinfold.Engine;

/// <summary>
/// The window's kept picture of its still layers (see <see cref="StillLayerWatch"/>): drawn once into a texture of
/// the game screen's size, cleared to the camera's background first as the frame is, then copied each frame, without
/// blending and texel for pixel, in place of those sprites and the frame's clear.
/// </summary>
internal sealed class RaylibStillPicture
{
    readonly StillLayerWatch _watch = new();
    RenderTexture2D _picture;

    /// <summary>
    /// Before the world's target is bound: draws the picture when the still sprites have just come to rest.
    /// Returns how many leading renderers of <paramref name="sorted"/> the picture stands for (0: draw them all).
    /// </summary>
    public int Prepare(Engine engine, RaylibDrawContext ctx, ReadOnlySpan<Renderer> sorted, Camera camera)
    {
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        var use = _watch.Check(sorted, engine.SortingLayers, camera, w, h, out int count);
        if (use == StillLayerWatch.Use.Draw) return 0;
        if (use == StillLayerWatch.Use.CopyPicture) return count;
        if (_picture.Id == 0 || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(w, h);
            // Copied texel for pixel: point sampling keeps every value exact.
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(_picture);
        ctx.Flushed();
        Raylib.ClearBackground(RaylibDrawContext.ToRaylib(camera.BackgroundColor));
        bool failed = false;
        for (int i = 0; i < count; i++)
        {
            try { sorted[i].Draw(ctx); }
            catch (Exception e) { engine.Log.Error($"{sorted[i]} failed to draw: {e.Message}"); failed = true; }
        }
        Raylib.EndTextureMode();
        ctx.Flushed();
        if (!failed) return count;
        _watch.Forget(); // drawn one by one next frame, where a renderer that fails is switched off
        return 0;
    }

    /// <summary>Into the bound target: the picture over every pixel (the frame's clear is not needed). A framebuffer
    /// blit, not a textured quad: no shading per pixel. Both are laid out alike (rows from the bottom), so no flip.</summary>
    public void Copy(RaylibDrawContext ctx)
    {
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
        const int ColourBit = 0x4000;
        int w = _picture.Texture.Width, h = _picture.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        rlBlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, target);
        ctx.Flushed();
        ctx.Stats.DrawCalls++;
    }

    // Raylib-cs 7.0.2 binds this one without its parameters.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Unload()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _watch.Forget();
    }
}
