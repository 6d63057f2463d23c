namespace Pinfold.Engine.Fluids;

/// <summary>The preset a spawner's liquid starts from (see <see cref="FluidParameters"/>).</summary>
public enum FluidKind { Water, Lava, ToxicWater }
