using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Scales a root canvas so that layouts authored for <see cref="ReferenceResolution"/> (1080 x 1920 reference
/// pixels) fit the screen. With <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale is
/// 2^lerp(log2(screenW / refW), log2(screenH / refH), <see cref="MatchWidthOrHeight"/>): 0 keeps the width
/// exact, 1 the height; on a 540 x 960 screen every mode gives 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>The scale factor for a screen of the given size in pixels.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1, rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 1;
        float sw = Math.Max(1, screenWidth) / rw, sh = Math.Max(1, screenHeight) / rh;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand: return Math.Min(sw, sh);
            case ScreenMatchMode.Shrink: return Math.Max(sw, sh);
            default:
                float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
                return MathF.Pow(2, (1 - m) * MathF.Log2(sw) + m * MathF.Log2(sh));
        }
    }
}
