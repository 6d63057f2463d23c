using Pinfold.Engine;

/// <summary>
/// Base of the simple family's popup and screen managers: the parent they create their objects under. Its
/// creation step first destroys the manager's own children, then defaults <see cref="Group"/>.
/// </summary>
public class BaseManager : Behaviour
{
    /// <summary>Parent of the created objects; the manager's own object when the scene leaves it unset.</summary>
    public Transform Group;

    protected override void Awake()
    {
        ClearAllChilds();
        if (!Group.IsAlive()) Group = Transform;
    }

    /// <summary>Destroys every child of the manager's own object, last first, each detached before it goes.</summary>
    public void ClearAllChilds()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }
}
