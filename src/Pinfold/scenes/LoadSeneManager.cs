using Pinfold.Engine;

/// <summary>
/// The only way the game moves between the menu and the play scene: it starts loading the target with activation
/// held back, covers the screen (0.35 s on real time, so it also runs while paused) and lets the new scene in once
/// the cover is opaque. The new scene's controller uncovers it. A request while a change is under way is ignored.
/// </summary>
public class LoadSeneManager : SingletonDontDestroy<LoadSeneManager>
{
    /// <summary>Settings key (content/settings.json) naming the scene the loader opens: "Main" or another
    /// <see cref="SceneState"/> name (the mini-game).</summary>
    public const string LoaderTargetSetting = "build.loaderTarget";

    /// <summary>Seconds of real time the cover takes to become opaque.</summary>
    public const float CoverSeconds = 0.35f;

    /// <summary>Which scene the loader opens after start-up; the build setting wins over the scene's value.</summary>
    public SceneState sceneState = SceneState.Main;
    /// <summary>The load waiting for the cover, or none.</summary>
    public SceneLoad async;

    // The load stays "under way" from the request until the new scene is active, also after the cover has let it
    // in: a second request in that gap would otherwise start a second load behind the first.
    SceneLoad _underWay;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        string target = Settings.GetString(LoaderTargetSetting);
        if (string.IsNullOrEmpty(target)) return;
        if (Enum.TryParse(target, ignoreCase: false, out SceneState state) && Enum.IsDefined(state)) sceneState = state;
        else Log.Error($"settings.json {LoaderTargetSetting}: \"{target}\" is not one of {string.Join(", ", Enum.GetNames<SceneState>())}; the loader opens the menu");
    }

    /// <summary>True from a request until the new scene is active.</summary>
    public bool IsChanging => _underWay != null && !_underWay.IsDone;

    /// <summary>Opens the menu behind the transition cover.</summary>
    public void LoadSceneMenu() => LoadWithTransition(SceneKeys.Main);

    /// <summary>Opens the play scene behind the cover; it plays <c>GameManager.currentLevel</c>, set by the caller first.</summary>
    public void LoadSceneGamePlayDefault() => LoadWithTransition(SceneKeys.GamePlay);

    void LoadWithTransition(string scene)
    {
        if (IsChanging) return;
        GC.Collect();
        var load = Engine.Current.Scenes.LoadSceneAsync(scene);
        load.AllowSceneActivation = false;
        async = load;
        _underWay = load;
        SceneCover.Show(true, CoverSeconds, () =>
        {
            load.AllowSceneActivation = true;
            if (async == load) async = null;
        });
    }
}
