using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The drawing primitives a renderer may use, in world units through the current camera. The window host
/// implements it on Raylib; nothing else calls it.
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
}
