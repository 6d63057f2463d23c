namespace Game.Combat;

/// <summary>Told by its actor when the actor's object is deactivated.</summary>
public interface IDisable
{
    void DisableComponent(IActor actor);
}
