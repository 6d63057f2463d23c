namespace Game.Combat;

/// <summary>Ticked by its actor once per frame.</summary>
public interface IUpdate
{
    /// <param name="deltaTime">seconds of game time since the previous frame</param>
    void UpdateComponent(float deltaTime);
}
