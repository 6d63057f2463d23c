using Pinfold.Engine;

namespace Game.Combat;

/// <summary>
/// Base of every actor component. The actor hands itself over at its wake; components never search
/// for their actor, so a component on an object without an actor stays unowned.
/// </summary>
public class BaseComponent : Behaviour, IBaseComponent, IAwake
{
    protected IActor actor;

    public virtual IActor _actor
    {
        set => actor = value;
        get => actor;
    }

    public virtual void AwakeComponent(IActor actor)
    {
        _actor = actor;
    }
}
