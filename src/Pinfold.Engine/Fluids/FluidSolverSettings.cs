using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>Solver-wide settings, fixed for the solver's life.</summary>
public sealed class FluidSolverSettings
{
    /// <summary>
    /// Rest spacing between particles, metres: a particle's diameter. 0.1 suits the game's 50-unit-tall view
    /// (3,000 particles make a pool of about 26 m²).
    /// </summary>
    public float Spacing = 0.1f;
    /// <summary>Interaction radius h as a multiple of <see cref="Spacing"/> (2.8 gives about 20 neighbours).</summary>
    public float RadiusFactor = 2.8f;
    /// <summary>Hard radius of a particle against colliders, metres.</summary>
    public float CollisionRadius = 0.05f;
    /// <summary>Extra distance beyond <see cref="CollisionRadius"/> at which a collider counts as touched.</summary>
    public float ContactMargin = 0.05f;
    /// <summary>Sub-steps per <see cref="FluidSolver.Step"/>; 2 at 50 steps per second.</summary>
    public int SubSteps = 2;
    public Vector2 Gravity = new(0, -9.81f);
    /// <summary>Largest pressure displacement per sub-step as a multiple of <see cref="Spacing"/> (a safety net).</summary>
    public float MaxRelaxDisplacement = 0.5f;
    /// <summary>Speed limit, metres per second; guards against blow-ups.</summary>
    public float MaxSpeed = 40f;
    /// <summary>Particles leaving this box are removed (reported as lost): keeps the grid bounded.</summary>
    public Vector2 WorldMin = new(-100, -100), WorldMax = new(100, 100);
    /// <summary>
    /// Extra worker threads; -1 picks from the core count. Results are identical for any value, because work is
    /// split into grid tiles whose layout depends only on the particles.
    /// </summary>
    public int Workers = -1;
    /// <summary>Below this many particles a step runs on the calling thread only (waking workers costs more).</summary>
    public int ParallelThreshold = 700;
    /// <summary>
    /// A step uses one thread (the caller or a worker) per this many particles, up to all of them: a small pool
    /// gains nothing from more threads, and every thread more is one more that the others may wait for.
    /// </summary>
    public int ParticlesPerThread = 375;
}
