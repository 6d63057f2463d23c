namespace Pinfold.Engine.Fluids;

/// <summary>
/// A change of contact seen by one particle during the last step: it began or ended touching a collider
/// (<see cref="Owner"/> set, <see cref="OtherParticle"/> = -1) or a particle of another fluid whose layer
/// meets its own (<see cref="OtherParticle"/> set, <see cref="Owner"/> = -1). A contact between two particles
/// is reported once from each side.
/// </summary>
public readonly record struct FluidContact(int Particle, int Owner, int OtherParticle, bool Begin);
