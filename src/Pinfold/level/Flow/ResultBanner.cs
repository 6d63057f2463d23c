using System.Globalization;
using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The plain end-of-level banner: "won" or "lost", the seconds the level took, and buttons to replay or go home.
/// It stands in for the win and lose popups until they exist. Built from "Prefabs/Level/ResultBanner" in the
/// active scene, so it goes away with the level.
/// <para>A win of a level played through the level table (not a designer's <c>--map</c> piece) is kept: the
/// level's time is recorded, the saved level advances and the profile is written at once; the banner then offers
/// Next while a level remains.</para>
/// </summary>
public class ResultBanner : Behaviour
{
    public const string PrefabName = "Prefabs/Level/ResultBanner";

    public Text txtTitle;
    public Text txtTime;
    /// <summary>Shown after a win while a next level exists.</summary>
    public GameObject btnNext;
    public string winText = "Level complete!";
    public string loseText = "Level failed";
    /// <summary>Format of the time line; {0} is the seconds.</summary>
    public string timeFormat = "{0:0.0} s";

    /// <summary>The banner on screen, or none.</summary>
    public static ResultBanner Current { get; private set; }

    public bool IsWin { get; private set; }
    public float Seconds { get; private set; }

    public static ResultBanner Show(bool isWin, float seconds)
    {
        if (!Current.IsAlive())
        {
            var prefab = Resources.Load(PrefabName);
            if (prefab == null)
            {
                Log.Error($"No result banner ({PrefabName}); the level ended {(isWin ? "won" : "lost")} after {seconds:0.0} s");
                return null;
            }
            Current = EngineObject.Instantiate(prefab).GetComponent<ResultBanner>();
        }
        Current.Set(isWin, seconds);
        return Current;
    }

    void Set(bool isWin, float seconds)
    {
        IsWin = isWin;
        Seconds = seconds;
        if (isWin) KeepWin(seconds);
        if (btnNext.IsAlive()) btnNext.SetActive(isWin && NextLevel > 0);
        if (txtTitle.IsAlive()) txtTitle.Value = isWin ? winText : loseText;
        if (txtTime.IsAlive()) txtTime.Value = string.Format(CultureInfo.InvariantCulture, timeFormat, seconds);
        GameObject.SetActive(true);
    }

    /// <summary>The level after the one won, or 0 when it was the last (or a designer's piece).</summary>
    public int NextLevel { get; private set; }

    /// <summary>Records the time of the level just won, advances the saved level and saves the profile.</summary>
    void KeepWin(float seconds)
    {
        NextLevel = 0;
        if (!GameMode.HasInstance || GameManager.Instance.mapOverride > 0) return;
        int level = GameMode.Instance.level;
        var data = DataManager.Instance;
        var progress = data.GameInfoPrefs;
        if (progress == null || level < 1) return;
        progress.SetTimeWin(level, (int)MathF.Ceiling(seconds));
        progress.NextLevel(level);
        data.OnSaveData();
        int count = DataConnector.Instance.DB_LevelMap?.Count() ?? 0;
        NextLevel = level < count ? level + 1 : 0;
    }

    public void ButtonNext()
    {
        if (NextLevel <= 0) return;
        var manager = GameManager.Instance;
        manager.currentLevel = NextLevel;
        manager.mapOverride = 0;
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
    }

    public void ButtonReplay() => LoadSeneManager.Instance.LoadSceneGamePlayDefault();

    public void ButtonHome() => LoadSeneManager.Instance.LoadSceneMenu();

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
