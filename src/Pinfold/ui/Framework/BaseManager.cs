using Pinfold.Engine;

namespace Game.UI;

/// <summary>Base of the popup, panel and screen managers: the parent they create their objects under.</summary>
public class BaseManager : Behaviour
{
    /// <summary>Parent of the created objects; the manager's own object when the scene leaves it unset.</summary>
    public Transform Group;

    /// <summary>The creation step: default <see cref="Group"/>, then <see cref="ClearAllChilds"/>.</summary>
    protected override void Awake()
    {
        if (!Group.IsAlive()) Group = Transform;
        ClearAllChilds();
    }

    public virtual void ClearAllChilds() { }
}
