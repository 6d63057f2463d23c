using System.Globalization;
using Pinfold.Engine;

/// <summary>
/// The plain end-of-level banner: "won" or "lost", the seconds the level took, and buttons to replay or go home.
/// It stands in for the win and lose popups until they exist. Built from "Prefabs/Level/ResultBanner" in the
/// active scene, so it goes away with the level.
/// </summary>
public class ResultBanner : Behaviour
{
    public const string PrefabName = "Prefabs/Level/ResultBanner";

    public Text txtTitle;
    public Text txtTime;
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
        if (txtTitle.IsAlive()) txtTitle.Value = isWin ? winText : loseText;
        if (txtTime.IsAlive()) txtTime.Value = string.Format(CultureInfo.InvariantCulture, timeFormat, seconds);
        GameObject.SetActive(true);
    }

    public void ButtonReplay() => LoadSeneManager.Instance.LoadSceneGamePlayDefault();

    public void ButtonHome() => LoadSeneManager.Instance.LoadSceneMenu();

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
