namespace Pinfold.Engine;

/// <summary>Called once per frame while the component is active and enabled.</summary>
public interface IUpdatable { void Update(); }
