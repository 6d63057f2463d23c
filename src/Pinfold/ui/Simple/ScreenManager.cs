using Pinfold.Engine;

/// <summary>
/// Shows the simple family's screens from "Screens/{name}" under <see cref="BaseManager.Group"/>. Showing a
/// screen hides every other active screen (every active child of the group whose name does not contain the
/// shown name). The screen table is shared by the class: one per engine run, kept across scene changes, its
/// dead entries replaced on the next show. Only one manager lives at a time: a second one removes itself.
/// </summary>
public class ScreenManager : BaseManager
{
    public const string ScreenPath = "Screens/";
    /// <summary>The name a created screen carries (its screen name and this suffix).</summary>
    public const string CloneSuffix = "(Clone)";

    static readonly EngineLocal<ScreenManager> _instance = new();
    static readonly EngineLocal<Dictionary<string, GameObject>> _screens = new();

    public static ScreenManager instance { get => _instance.Value; set => _instance.Value = value; }

    /// <summary>Screen name to screen object, kept across scenes.</summary>
    public static Dictionary<string, GameObject> PanelList => _screens.Value ??= new();

    /// <summary>Shown on the first frame in the scene named "Main"; empty shows nothing.</summary>
    public string mainScreenName = "UIMain";
    /// <summary>Shown on the first frame in any other scene; empty shows nothing.</summary>
    public string gameScreenName = "UIGame";

    /// <summary>The screen shown last.</summary>
    public GameObject CurrentScreen;
    /// <summary>The screens the last <see cref="ShowScreen"/> switched off.</summary>
    public List<GameObject> lstHidingScreen = new();

    bool _removed;

    protected override void Awake()
    {
        base.Awake();
        if (instance.IsAlive() && instance != this)
        {
            _removed = true;
            EngineObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (_removed) return;
        string first = Engine.Current.Scenes.ActiveScene.Name == SceneKeys.Main ? mainScreenName : gameScreenName;
        if (!string.IsNullOrEmpty(first)) ShowScreen(first, null);
    }

    /// <summary>
    /// Shows the screen of that name (created on first use), hides the others, and calls its
    /// <see cref="BaseScreen.Init(object[])"/> when <paramref name="paras"/> has an element, else
    /// <see cref="BaseScreen.Init()"/>. A name without a template is a programming error and throws.
    /// </summary>
    public void ShowScreen(string screenName, object[] paras)
    {
        var screens = PanelList;
        if (!screens.TryGetValue(screenName, out var screen) || !screen.IsAlive())
        {
            screen = EngineObject.Instantiate(Resources.LoadOrThrow(ScreenPath + screenName), Group);
            screen.Name = screenName + CloneSuffix;
            screens[screenName] = screen;
        }

        lstHidingScreen.Clear();
        string cloneName = screenName + CloneSuffix;
        for (int i = 0; i < Group.ChildCount; i++)
        {
            var child = Group.GetChild(i).GameObject;
            if (child.Name == cloneName) child.SetActive(false); // this screen and its older copies
            else if (!child.Name.Contains(screenName, StringComparison.Ordinal) && child.ActiveSelf) lstHidingScreen.Add(child);
        }

        CurrentScreen = screen;
        screen.Transform.SetAsFirstSibling();
        foreach (var hidden in lstHidingScreen) hidden.SetActive(false);
        screen.SetActive(true); // its enable step runs again on every show

        var baseScreen = screen.GetComponent<BaseScreen>();
        if (baseScreen == null) return;
        if (baseScreen.isNotSave) screens.Remove(screenName);
        if (paras != null && paras.Length > 0) baseScreen.Init(paras);
        else baseScreen.Init();
    }
}
