using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// One interface image to draw, in game-screen pixels (origin bottom left, y up): the rectangle's pivot
/// point, size and normalised pivot, its rotation in degrees counter-clockwise about the pivot, and how it is
/// covered (see <see cref="ImageType"/>, <see cref="FillMethod"/>). Sliced and filled images ignore rotation.
/// </summary>
public struct ScreenImage
{
    public Vector2 PivotPoint;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public ImageType Type;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    /// <summary>Screen pixels per raster pixel of the sprite, for nine-slice borders.</summary>
    public float BorderScale;
    public Color Color;
    public bool Grey;

    /// <summary>The unrotated rectangle's bottom left corner.</summary>
    public readonly Vector2 Min => PivotPoint - Pivot * Size;
}
