using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Shows one screen at a time from "Screens/{name}", hiding only the previous one. The screen list is shared
/// by the class and kept across scenes (one per engine); an entry whose object died with its scene counts as missing.
/// </summary>
public class ScreenManager : BaseManager
{
    static readonly EngineLocal<ScreenManager> _instance = new();
    /// <summary>The running engine's ScreenManager, or null.</summary>
    public static ScreenManager Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }
    static readonly EngineLocal<Dictionary<string, GameObject>> _panelList = new();
    /// <summary>The screens made so far, by name.</summary>
    public static Dictionary<string, GameObject> PanelList => _panelList.GetOrCreate(static () => new());
    public const string screenNameRes = "Screens/";

    /// <summary>The screen shown last.</summary>
    public GameObject CurrentScreen;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowScreen(string screenName, object[] paras)
    {
        if (!PanelList.TryGetValue(screenName, out var screen) || !screen.IsAlive())
        {
            screen = EngineObject.Instantiate(Resources.LoadOrThrow(screenNameRes + screenName), Group);
            PanelList[screenName] = screen;
        }
        if (CurrentScreen.IsAlive()) CurrentScreen.SetActive(false);
        CurrentScreen = screen;
        screen.Transform.SetAsFirstSibling();
        // Off and on again, so the screen's enable step runs on every show.
        screen.SetActive(false);
        screen.SetActive(true);
        var baseScreen = screen.GetComponent<BaseScreen>();
        if (baseScreen == null) return;
        if (paras != null && paras.Length > 0) baseScreen.Init(paras);
        else baseScreen.Init();
    }

    /// <summary>Destroys every child of the manager's own object, last first.</summary>
    public override void ClearAllChilds()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }
}
