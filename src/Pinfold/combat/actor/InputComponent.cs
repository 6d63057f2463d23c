using System.Numerics;

namespace Game.Combat;

/// <summary>Keeps movement-input handlers; nothing raises the notification yet.</summary>
public class InputComponent : BaseComponent, IInputComponent, IUpdate
{
    public event Action<Vector3> OnMove;

    public virtual void UpdateComponent(float deltaTime)
    {
    }

    /// <summary>Whether any handler listens (the notification itself has no source yet).</summary>
    public bool HasListeners => OnMove != null;
}
