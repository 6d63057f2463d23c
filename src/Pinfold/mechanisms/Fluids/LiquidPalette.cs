using Pinfold.Engine;
using Pinfold.Engine.Fluids;

/// <summary>
/// The colour-safe liquids preference put into effect: the fluid system draws every liquid in
/// <see cref="FluidPalette.ColourSafe"/> while it is on, in its authored colours otherwise. The system lives as long
/// as the engine, so the choice holds across scenes.
/// </summary>
public static class LiquidPalette
{
    public static void Apply(bool colourSafe)
    {
        if (!Engine.HasCurrent) return;
        Engine.Current.GetSystem<FluidSystem>().Palette = colourSafe ? FluidPalette.ColourSafe : null;
    }
}
