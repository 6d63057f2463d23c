using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// The application-level manager: frame rate, the interface language, the level the play scene loads, and when
/// an interstitial is due after a win or a loss.
/// </summary>
public class GameManager : SingletonDontDestroy<GameManager>
{
    /// <summary>The level the play scene loads (1-based); set by whoever opens "GamePlay". Not saved.</summary>
    public int currentLevel;
    /// <summary>Build number shown after the application version in the settings popup.</summary>
    public int version;
    /// <summary>Whether popups show disabled buttons in the grey look (the toolkit's grey material is the
    /// <c>Image.Grey</c> switch, so the scene sets this flag rather than a material).</summary>
    public bool gray = true;
    /// <summary>Presses counted towards the lose popup's interstitial; starts at 0 at every launch.</summary>
    public int countLose;
    /// <summary>Designers and tests: when above 0 the play scene loads this map number directly, without the
    /// level databases (<c>--map K</c>). Not saved.</summary>
    public int mapOverride;

    /// <summary>The level editor: when set, the play scene plays this piece (as it stands in the editor, saved or
    /// not) as map <see cref="mapOverride"/> instead of reading the map's file. Not saved.</summary>
    public Pinfold.Engine.Prefab pieceOverride;

    /// <summary>Frames per second asked of the host.</summary>
    public const int FrameRate = 60;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        Application.VSyncCount = 0;
        Application.TargetFrameRate = FrameRate;
    }

    protected override void Start()
    {
        base.Start();
        // Reaching the profile here brings up the databases and the profile first, whatever the scene order.
        SetCurrentLanguage(DataManager.Instance.AllPrefs?.curLanguage);
        LiquidPalette.Apply(DataManager.Instance.GameConfigPrefs?.colorSafe == true);
    }

    /// <summary>Selects the interface language and remembers it in the profile; a missing name selects English.</summary>
    public void SetCurrentLanguage(string currentLanguage)
    {
        string language = string.IsNullOrEmpty(currentLanguage) ? LanguageKeys.English : currentLanguage;
        LocalizationManager.CurrentLanguage = language;
        var prefs = DataManager.Instance.AllPrefs;
        if (prefs != null) prefs.curLanguage = language;
    }

    /// <summary>Replaces the current scene at once, without the transition (the game's own flows use
    /// <see cref="LoadSeneManager"/>).</summary>
    public void LoadScene(string sceneName) => Engine.Current.Scenes.LoadScene(sceneName);

    /// <summary>Sets the engine's time scale (0 pauses gameplay; the interface keeps running on real time).</summary>
    public void ChangeTimeScale(float timeScale) => Time.TimeScale = timeScale;

    /// <summary>True once the saved level is above 2: the win popup then shows an interstitial on Next, Replay and Home.</summary>
    public bool IsShowInterstitial_Win() => IsShowInterstitial_Win(DataManager.Instance.GameInfoPrefs?.level ?? 0);

    /// <summary>The rule of <see cref="IsShowInterstitial_Win()"/> for a given saved level.</summary>
    public static bool IsShowInterstitial_Win(int savedLevel) => savedLevel > 2;

    /// <summary>Counts a Home or Replay press of the lose popup; true on every second press (then the count restarts).</summary>
    public bool IsShowInterstitial_Lose()
    {
        countLose++;
        if (countLose > 1)
        {
            countLose = 0;
            return true;
        }
        return false;
    }
}
