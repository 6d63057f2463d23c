namespace Pinfold.Engine;

/// <summary>
/// How a filled <see cref="Image"/> reveals itself. Origins: horizontal 0 = left, 1 = right; vertical
/// 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}
