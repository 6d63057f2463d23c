namespace Game.Combat;

/// <summary>Started by its actor before the actor's first frame.</summary>
public interface IStart
{
    void StartComponent(IActor actor);
}
