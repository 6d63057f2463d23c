using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The drawing primitives a renderer may use: world units through the current camera, and screen-space
/// primitives for the interface (game-screen pixels, origin bottom left, y up). The window host implements
/// it on Raylib; nothing else calls it.
/// </summary>
public interface IDrawContext
{
    Camera Camera { get; }
    /// <summary>Screen pixels per world unit through the current camera.</summary>
    float PixelsPerUnit { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>World point to the back end's pixel coordinates (origin top left, y down).</summary>
    Vector2 WorldToPixels(Vector2 world);

    void DrawSprite(Sprite sprite, Transform transform, Vector2 size, Color color, bool flipX, bool flipY, bool sliced);
    void DrawSpriteAt(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color color);
    void DrawLine(Vector2 a, Vector2 b, float width, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawCircleOutline(Vector2 center, float radius, Color color);
    void DrawPolygonOutline(ReadOnlySpan<Vector2> points, Color color, bool closed = true);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>
    /// Draws a sprite through a full 2D affine map (rotation, non-uniform scale, skew, mirror) from sprite
    /// units, the sprite's pivot at the origin, to the back end's pixels (origin top left, y down). Skeletal
    /// attachments and screen-space views use it. A back end without it draws nothing.
    /// </summary>
    void DrawSpriteTransformedPixels(Sprite sprite, in Matrix3x2 spriteToPixels, Color color) { }

    /// <summary>
    /// Makes the sprite drawable now (rasterised and uploaded) so that its first draw later costs nothing:
    /// for pictures that appear mid-play, such as a skeleton's other faces. A back end without textures does nothing.
    /// </summary>
    void Prepare(Sprite sprite) { }

    /// <summary>Like <see cref="DrawSpriteTransformedPixels"/>, from sprite units to world units, through the camera.</summary>
    void DrawSpriteTransformed(Sprite sprite, in Matrix3x2 spriteToWorld, Color color)
        => DrawSpriteTransformedPixels(sprite, spriteToWorld * WorldToPixelsMatrix(), color);

    /// <summary>The affine map of <see cref="WorldToPixels"/> as a matrix.</summary>
    Matrix3x2 WorldToPixelsMatrix()
    {
        Vector2 o = WorldToPixels(Vector2.Zero), x = WorldToPixels(Vector2.UnitX) - o, y = WorldToPixels(Vector2.UnitY) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    // ---- screen space (the interface) ----

    /// <summary>Draws an interface image; a null sprite draws a plain rectangle of the colour.</summary>
    void DrawScreenImage(Sprite? sprite, in ScreenImage image);
    /// <summary>Draws one line of text whose top left corner is at <paramref name="topLeft"/> (screen pixels, y up); <paramref name="size"/> is the line height in pixels. A null font draws nothing.</summary>
    void DrawScreenText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color);
    /// <summary>Width and height of one line of text at a size, in the units of the size (zero wide for a null font).</summary>
    Vector2 MeasureText(Font? font, string text, float size, float spacing);
    /// <summary>Limits screen drawing to a rectangle (screen pixels, origin bottom left) until cleared.</summary>
    void SetScreenClip(float x, float y, float width, float height);
    void ClearScreenClip();
}
