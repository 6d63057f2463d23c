namespace Pinfold.Engine;

/// <summary>Called once per fixed step (0.02 s of game time) while active and enabled.</summary>
public interface IFixedUpdatable { void FixedUpdate(); }
