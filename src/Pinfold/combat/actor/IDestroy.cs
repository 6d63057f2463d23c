namespace Game.Combat;

/// <summary>Told by its actor when the actor's object is destroyed.</summary>
public interface IDestroy
{
    void DestroyComponent(IActor actor);
}
