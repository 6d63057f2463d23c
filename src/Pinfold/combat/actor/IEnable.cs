namespace Game.Combat;

/// <summary>Enabled by its actor each time the actor's object becomes active.</summary>
public interface IEnable
{
    void EnableComponent(IActor actor);
}
