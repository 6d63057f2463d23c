using System.Numerics;

namespace Game.Combat;

/// <summary>Movement input of an actor, as a direction.</summary>
public interface IInputComponent
{
    event Action<Vector3> OnMove;
}
