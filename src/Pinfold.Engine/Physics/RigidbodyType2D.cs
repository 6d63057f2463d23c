namespace Pinfold.Engine;

/// <summary>
/// Dynamic bodies are moved by forces, gravity and contacts; kinematic bodies move only by velocity or by code
/// (they push dynamic bodies and are not pushed); static bodies do not move in the simulation.
/// </summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
