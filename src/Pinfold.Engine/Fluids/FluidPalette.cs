namespace Pinfold.Engine.Fluids;

/// <summary>
/// Fill colours that replace every spawner's own, per liquid (<see cref="FluidSystem.Palette"/>): a palette
/// chosen so the liquids stay apart for players who do not tell some colours apart.
/// </summary>
public sealed class FluidPalette
{
    public Color Water, Lava, ToxicWater;

    public Color For(FluidKind kind) => kind switch
    {
        FluidKind.Lava => Lava,
        FluidKind.ToxicWater => ToxicWater,
        _ => Water,
    };

    /// <summary>
    /// Blue water, vermilion lava, pale yellow-lime toxic water: under red-green colour blindness (deuteranopia,
    /// protanopia) they still read as blue, dark amber and bright yellow, apart by hue and by lightness (checked on
    /// simulated screenshots with tools/colour-vision.py).
    /// </summary>
    public static readonly FluidPalette ColourSafe = new()
    {
        Water = Color.Parse("#1F6FE0"),
        Lava = Color.Parse("#D84A05"),
        ToxicWater = Color.Parse("#E8F04A"),
    };
}
