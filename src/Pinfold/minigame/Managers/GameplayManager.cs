using System.Collections;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Managers;

/// <summary>
/// One level of the mini-game: places "MiniGame/Levels/Level{n}" under <see cref="LevelParent"/> when it starts
/// (n = the manager's <see cref="GameManager.lv"/>) and runs the win sequence: advance the stored level, 1 s later
/// the coins fly to the character (<see cref="OnWin"/>), 1 s later the camera's win move, 0.25 s later the win
/// screen. Nothing raises <see cref="OnLose"/>.
/// </summary>
public class GameplayManager : Behaviour
{
    static readonly EngineLocal<GameplayManager> _instance = new();
    public static GameplayManager Instance { get => _instance.Value; private set => _instance.Value = value; }

    /// <summary>Level types, indexed by level number (entry 0 unused).</summary>
    public List<TYPE> dataConfig = new();
    public int currentLevel;
    /// <summary>Not read.</summary>
    public TYPE type;
    public CameraControl cameraControl;
    public Transform LevelParent;
    /// <summary>The placed level, or none when the level has no piece.</summary>
    public GameObject objLevel;

    public const float CoinsAfter = 1f, CameraAfter = 1f, ScreenAfter = 0.25f;

    /// <summary>Raised 1 s into the win sequence (the coins fly to the character).</summary>
    public static readonly SharedEvent OnWin = new();
    /// <summary>Nothing raises it: the mini-game has no lose sequence.</summary>
    public static readonly SharedEvent OnLose = new();

    /// <summary>The piece placed, with its objects by id (the recorded solutions tap them).</summary>
    public Prefab LevelPrefab { get; private set; }
    public readonly Dictionary<string, GameObject> LevelIds = new();
    /// <summary>True once the win sequence has started.</summary>
    public bool IsWon { get; private set; }
    /// <summary>Seconds of game time when the level was placed, and when it was won.</summary>
    public float StartTime { get; private set; }
    public float WonAt { get; private set; }

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        currentLevel = GameManager.Instance.IsAlive() ? GameManager.Instance.lv : 1;
        SpawnLevel();
    }

    public TYPE GetTypeCurrentLevel(int level)
    {
        int n = level == 0 ? currentLevel : level;
        return n >= 0 && n < dataConfig.Count ? dataConfig[n] : TYPE.GOLD;
    }

    public void SpawnLevel()
    {
        StartTime = Time.GameTime;
        string name = Config.LEVEL_PATH + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelIds.Clear();
        if (!Resources.Exists(name)) { Log.Error($"No level piece \"{name}\": nothing placed"); return; }
        try
        {
            LevelPrefab = Resources.LoadOrThrow(name);
            objLevel = EngineObject.Instantiate(LevelPrefab, System.Numerics.Vector3.Zero, LevelIds, LevelParent);
            // The camera looked for the character when it started, before the level was here.
            var character = objLevel.GetComponentInChildren<Items.Character>();
            if (cameraControl.IsAlive() && character != null) cameraControl.player = character.GameObject;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            LevelPrefab = null;
            LevelIds.Clear();
        }
    }

    /// <summary>Starts the win sequence; a second call does nothing.</summary>
    public void Win()
    {
        if (IsWon) return;
        IsWon = true;
        WonAt = Time.GameTime;
        StartCoroutine(WinSequence());
    }

    IEnumerator WinSequence()
    {
        // The one step that advances the level; the win screen's AddCountWin only counts the win.
        GameManager.Instance?.AdvanceLevel(currentLevel);
        yield return Helper.Wait(CoinsAfter);
        UpdateStatusWin();
        yield return Helper.Wait(CameraAfter);
        if (cameraControl.IsAlive()) cameraControl.OnWin();
        yield return Helper.Wait(ScreenAfter);
        if (ScreenManager.instance.IsAlive()) ScreenManager.instance.ShowScreen(Config.UI_WIN, null);
    }

    public void UpdateStatusWin() => OnWin.Raise();
    public void UpdateStatusLose() => OnLose.Raise();
}
