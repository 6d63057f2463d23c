namespace Pinfold.Engine.Fluids;

/// <summary>
/// How one fluid behaves. The defaults are water; <see cref="Lava"/> is thick and heavy. Stiffness values are
/// those of double density relaxation at 100 sub-steps per second for a spacing of 0.05 m (units 1/s² per
/// unit of kernel density); the solver scales them with its spacing so the liquid acts alike at any size.
/// </summary>
public sealed class FluidParameters
{
    /// <summary>Pressure stiffness k: pushes towards the rest density.</summary>
    public float Stiffness = 80f;
    /// <summary>Near-pressure stiffness: keeps particles apart and gives surface tension-like clumping.</summary>
    public float NearStiffness = 27f;
    /// <summary>Linear viscosity σ (1/m): damps relative velocity between neighbours. Water 4, lava about 60.</summary>
    public float LinearViscosity = 4f;
    /// <summary>Quadratic viscosity β (s/m²): damps fast relative motion; keeps splashes from exploding.</summary>
    public float QuadraticViscosity = 1f;
    /// <summary>Global drag per second; lets a settled pool stop sloshing within seconds.</summary>
    public float Drag = 0.8f;
    /// <summary>Fraction of tangential velocity removed at a wall per sub-step, 0..1.</summary>
    public float Friction = 0.2f;
    /// <summary>Mass per unit area (kg/m², the physics world's density unit); a body lighter than this floats.</summary>
    public float Density = 1f;
    /// <summary>Mass multiplier for particles switched to high density (they sink through normal ones).</summary>
    public float HighDensityFactor = 3f;

    public static FluidParameters Water() => new();

    public static FluidParameters Lava() => new()
    {
        LinearViscosity = 60f, QuadraticViscosity = 6f, Drag = 1.5f, Friction = 0.6f, Density = 2.5f,
    };

    public static FluidParameters ToxicWater() => new() { LinearViscosity = 8f, QuadraticViscosity = 1.5f };
}
