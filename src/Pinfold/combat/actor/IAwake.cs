namespace Game.Combat;

/// <summary>Woken by its actor at the actor's wake, before any enable.</summary>
public interface IAwake
{
    void AwakeComponent(IActor actor);
}
