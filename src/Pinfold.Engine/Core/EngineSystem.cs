namespace Pinfold.Engine;

/// <summary>
/// A facility that takes part in the frame (input, physics, tweens, interface, fluids...). Systems are
/// created on first use with <see cref="Engine.GetSystem{T}"/> and called in <see cref="Order"/> at each phase.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!; // set when the engine adds the system

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once per frame before the fixed steps (input is read here).</summary>
    public virtual void EarlyUpdate() { }
    /// <summary>Each fixed step, after the components' FixedUpdate (physics steps here).</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>Each fixed step after every system has stepped (contacts are delivered here).</summary>
    public virtual void AfterFixedStep() { }
    /// <summary>Once per frame after the components' Update and the routines (tweens run here).</summary>
    public virtual void Update() { }
    /// <summary>Once per frame after LateUpdate.</summary>
    public virtual void LateUpdate() { }
    /// <summary>After drawing, at the end of the frame.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>The engine is being disposed.</summary>
    public virtual void Shutdown() { }
}
