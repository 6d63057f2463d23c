namespace Pinfold.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; false for null and for a destroyed object.</summary>
    public static bool IsAlive(this EngineObject obj) => obj is not null && !obj.destroyed;
}
