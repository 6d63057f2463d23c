namespace Pinfold.Engine;

/// <summary>Force: newtons, applied over the next step. Impulse: newton-seconds, an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
