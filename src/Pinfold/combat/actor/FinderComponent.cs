namespace Game.Combat;

/// <summary>Holds the actor this one is after.</summary>
public class FinderComponent : BaseComponent, IFinderComponent
{
    public IActor target;

    public virtual IActor Target
    {
        set => target = value;
        get => target;
    }
}
