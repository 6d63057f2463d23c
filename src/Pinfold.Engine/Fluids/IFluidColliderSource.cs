using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// Where the fluid solver learns about colliders. Once per step the solver asks for every shape that may touch
/// the particles, and after the step it hands the dynamic bodies the impulse the particles gave them.
/// Implementations: the physics world's adapter, and hand-made walls in tests and benchmarks.
/// </summary>
public interface IFluidColliderSource
{
    /// <summary>
    /// Writes into <paramref name="into"/> (already cleared) every collider overlapping the box
    /// [<paramref name="min"/>, <paramref name="max"/>]. Called once per solver step, before any particle moves;
    /// must not allocate in steady state.
    /// </summary>
    void GatherShapes(Vector2 min, Vector2 max, FluidShapeBuffer into);

    /// <summary>
    /// The particles' total reaction on a dynamic shape over the step just taken: a linear impulse (kg·m/s)
    /// applied at the body's centre of mass and an angular impulse (kg·m²/s). Called once per dynamic shape
    /// that was touched, after the step.
    /// </summary>
    void ApplyImpulse(in FluidShape shape, Vector2 impulse, float angularImpulse);
}
