namespace Pinfold.Engine;

/// <summary>Called once per frame after every update and routine.</summary>
public interface ILateUpdatable { void LateUpdate(); }
