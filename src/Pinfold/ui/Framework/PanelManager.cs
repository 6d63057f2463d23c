using Pinfold.Engine;

namespace Game.UI;

/// <summary>Creates and caches panels from "Panels/{name}" like the popup manager, without masks.</summary>
public class PanelManager : BaseManager
{
    const string PanelPath = "Panels/{0}";

    static readonly EngineLocal<PanelManager> _instance = new();
    /// <summary>The running engine's PanelManager, or null.</summary>
    public static PanelManager Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }
    public Dictionary<string, GameObject> panelsDict = new();

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A newer manager may already hold Instance, and this one's destruction must not clear it.
        if (Instance == this) Instance = null;
    }

    public GameObject CreatePanel(string panel)
    {
        // A destroyed panel keeps its entry, so it must also be alive; otherwise the entry is
        // overwritten below.
        if (panelsDict.TryGetValue(panel, out var cached) && cached.IsAlive())
        {
            cached.Transform.SetAsLastSibling();
            return cached;
        }
        var created = EngineObject.Instantiate(Resources.LoadOrThrow(string.Format(PanelPath, panel)), Group);
        panelsDict[panel] = created;
        return created;
    }

    /// <summary>Destroys every child of the manager's own object, last first.</summary>
    public override void ClearAllChilds()
    {
        // Counting down keeps the remaining indexes valid as each child is detached.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }
}
