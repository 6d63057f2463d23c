namespace Pinfold.Engine;

/// <summary>
/// How a key eases towards the next key. Content names them in camel case ("linear", "stepped",
/// "sineInOut", ...) or gives a bezier as four numbers [cx1, cy1, cx2, cy2] (control points of a unit
/// curve from (0,0) to (1,1), as in CSS).
/// </summary>
public enum CurveType
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    Bezier,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    /// <summary>Overshoots a little and settles: a punchy end for swings and landings.</summary>
    BackOut,
}
