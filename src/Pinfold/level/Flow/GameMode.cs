using System.Collections;
using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

/// <summary>
/// The play scene's controller. At creation it turns <see cref="GameManager.currentLevel"/> into a level piece
/// (level → map through the databases → "Levels/Level_{map}"), places it at the origin and has the path-finding
/// graph rebuilt; at its first frame it notes the start time, uncovers the screen and follows the finger to show
/// the trail. It ends the level exactly once (<see cref="ShowGameOver"/>): the music stops, a jingle plays, and
/// after 1.5 s of game time the camera moves to the hero and the result opens with the time the level took.
/// <para>A piece that is missing, or that exists but fails to build, is replaced by map 1's and "Can't find map"
/// is logged; a level number without a database entry plays the first entry's map.</para>
/// </summary>
public class GameMode : SingletonNormal<GameMode>
{
    /// <summary>Moves to the hero when the level ends.</summary>
    public CameraManager cameraManager;
    /// <summary>The path-finding service the walkers share (the engine's; one per run).</summary>
    public PathService pathService;
    /// <summary>Rebuild the path-finding graph once the piece is placed (off when the graph is prepared elsewhere).</summary>
    public bool scanPathfindingOnStart = true;
    /// <summary>The finger trail (tagged "MouseTrain", with a trigger collider); hidden until a finger is down.</summary>
    public GameObject objMouseTrain;
    public GameState gameState = GameState.Playing;
    /// <summary>Level-map entry of the level being played.</summary>
    public DB_LevelMap_Model DB_LevelMap_Model;
    /// <summary>The level number being played (1-based).</summary>
    public int level;
    /// <summary>Game time when play began (pauses do not count).</summary>
    public float startTime;

    /// <summary>Seconds of game time between the end of a level and the camera move and result.</summary>
    public const float DelayBeforeResult = 1.5f;
    /// <summary>Seconds of real time the cover takes to clear when play begins.</summary>
    public const float UncoverSeconds = 1f;
    /// <summary>Logged when a level's piece is missing or broken and map 1 is played instead.</summary>
    public const string MissingMapMessage = "Can't find map";

    /// <summary>Why the level asked for is not the one in play (a missing database entry or map id, a missing or
    /// broken piece), or null when it loaded. Players get the map-1 fallback; <c>--play</c> and the content
    /// check count it as a failure.</summary>
    public string LoadProblem { get; private set; }
    /// <summary>The map number whose piece is in play.</summary>
    public int MapNumber { get; private set; }
    /// <summary>The piece placed in the world (null only when even map 1 cannot be built).</summary>
    public GameObject LevelObject { get; private set; }
    /// <summary>The template the piece was built from (its "solution" and "outcome" live here).</summary>
    public Prefab LevelPrefab { get; private set; }
    /// <summary>Objects of the piece that carry an id in its file, by id.</summary>
    public IReadOnlyDictionary<string, GameObject> LevelIds => _ids;
    /// <summary>Whether the ended level was won (meaningful once <see cref="gameState"/> is GameOver).</summary>
    public bool IsWin { get; private set; }
    /// <summary>Seconds of play the ended level took.</summary>
    public float ElapsedAtEnd { get; private set; }
    /// <summary>Whether the end of the level has run its course: the result is on screen.</summary>
    public bool ResultShown { get; private set; }

    readonly Dictionary<string, GameObject> _ids = new();
    Action<Finger> _onFingerDown, _onFingerUpdate, _onFingerUp;
    InputSystem _input;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        pathService ??= Engine.Current.GetSystem<PathService>();
        AudioManager.Instance.PlayMusic();
        var manager = GameManager.Instance;
        level = manager.currentLevel;
        int map = manager.mapOverride > 0 ? manager.mapOverride : MapOfLevel(level);
        if (manager.pieceOverride != null) PlacePiece(manager.pieceOverride, map);
        else LoadLevel(map);
        if (scanPathfindingOnStart) RescanPathfinding();
    }

    /// <summary>The map a level plays: level → DB_LevelMap → DB_Map; a missing entry falls back to each table's first.</summary>
    int MapOfLevel(int levelNumber)
    {
        var connector = DataConnector.Instance;
        DB_LevelMap_Model = connector.DB_LevelMap?.GetModel(levelNumber);
        if (DB_LevelMap_Model == null) return Fallback($"level {levelNumber}: DB_LevelMap has no entries");
        if (!connector.DB_LevelMap.Has(levelNumber))
        {
            // The game's own rule (a player past the last level, no level chosen): the first entry plays. Not a
            // fault for players, but a check of this level would be playing another one.
            LoadProblem = $"level {levelNumber} has no entry in DB_LevelMap";
            Log.Info(LoadProblem + "; playing the first entry's map");
        }
        int mapId = DB_LevelMap_Model.mapID;
        var mapModel = connector.DB_Map?.Has(mapId) == true ? connector.DB_Map.GetModel(mapId) : null;
        if (mapModel == null) return Fallback($"level {levelNumber} names map id {mapId}, which DB_Map does not have");
        return mapModel.level;
    }

    int Fallback(string problem)
    {
        LoadProblem = problem;
        Log.Error($"{MissingMapMessage}: {problem}; playing map 1");
        return 1;
    }

    void LoadLevel(int map)
    {
        if (TryPlace(map, out string problem)) return;
        LoadProblem ??= $"Levels/Level_{map} {problem}";
        Log.Error($"{MissingMapMessage} {map}: playing map 1");
        if (map != 1) TryPlace(1, out _);
    }

    /// <summary>The editor's piece: played as it is, with no fallback (the editor checked that it builds).</summary>
    void PlacePiece(Prefab piece, int map)
    {
        if (TryPlace(piece, map, out string problem)) return;
        LoadProblem = $"the edited piece {problem}";
    }

    bool TryPlace(int map, out string problem)
    {
        problem = "does not exist";
        string name = string.Format(ResKeys.level, map);
        if (!Resources.Exists(name)) return false;
        Prefab prefab;
        try { prefab = Resources.LoadOrThrow(name); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            problem = "did not load: " + e.Message;
            return false;
        }
        return TryPlace(prefab, map, out problem);
    }

    bool TryPlace(Prefab prefab, int map, out string problem)
    {
        problem = null;
        _ids.Clear();
        try
        {
            LevelObject = EngineObject.Instantiate(prefab, Vector3.Zero, _ids);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            problem = "did not build: " + e.Message;
            _ids.Clear();
            return false;
        }
        LevelPrefab = prefab;
        MapNumber = map;
        return true;
    }

    /// <summary>Has the path-finding service learn the walls of the piece just placed, before any walker plans.</summary>
    void RescanPathfinding() => pathService.Rescan();

    protected override void Start()
    {
        base.Start();
        startTime = Time.GameTime;
        SceneCover.Show(false, UncoverSeconds, SceneCover.Dismiss);
        _onFingerDown = OnFingerDown;
        _onFingerUpdate = OnFingerUpdate;
        _onFingerUp = OnFingerUp;
        _input = Engine.Current.GetSystem<InputSystem>();
        _input.FingerDown += _onFingerDown;
        _input.FingerUpdate += _onFingerUpdate;
        _input.FingerUp += _onFingerUp;
    }

    protected override void OnDestroy()
    {
        if (_input != null)
        {
            _input.FingerDown -= _onFingerDown;
            _input.FingerUpdate -= _onFingerUpdate;
            _input.FingerUp -= _onFingerUp;
            _input = null;
        }
        base.OnDestroy();
    }

    public void ChangeState(GameState state) => gameState = state;

    /// <summary>Ends the level; only the first call counts. The result follows 1.5 s of game time later
    /// (at once, without the camera move, when this object is inactive).</summary>
    public void ShowGameOver(bool isWin, Transform tfHero)
    {
        if (gameState == GameState.GameOver) return;
        ChangeState(GameState.GameOver);
        IsWin = isWin;
        ElapsedAtEnd = Time.GameTime - startTime;
        if (GameObject.ActiveInHierarchy) StartCoroutine(DelayedEnd(isWin, tfHero, ElapsedAtEnd));
        else ShowResult(isWin, ElapsedAtEnd);
        var audio = AudioManager.Instance;
        audio.StopMusic();
        if (isWin) audio.PlayAudio_Win();
        else audio.PlayAudio_Lose();
    }

    IEnumerator DelayedEnd(bool isWin, Transform tfHero, float seconds)
    {
        yield return Helper.Wait(DelayBeforeResult);
        // A win frames the pair above the popup; a loss leaves the level in view, so the player sees what went wrong.
        if (isWin && cameraManager.IsAlive()) cameraManager.ZoomToHeroAfterWin(tfHero);
        ShowResult(isWin, seconds);
    }

    /// <summary>Opens the win or the lose popup with the attempt's time.</summary>
    void ShowResult(bool isWin, float seconds)
    {
        if (isWin) PopupWin.Show(seconds);
        else PopupLose.Show(seconds);
        ResultShown = true;
    }

    public virtual void OnFingerDown(Finger finger)
    {
        if (finger.IsOverGui) return;
        ShowMouseTrain(ToWorld(finger.ScreenPosition));
    }

    public virtual void OnFingerUpdate(Finger finger)
    {
        if (finger.IsOverGui) return;
        ShowMouseTrain(ToWorld(finger.ScreenPosition));
    }

    public virtual void OnFingerUp(Finger finger)
    {
        if (finger.IsOverGui) return;
        HideMoseTrain();
    }

    static Vector2 ToWorld(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(screen, 0);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Shows the trail at a world position.</summary>
    public void ShowMouseTrain(Vector2 pos)
    {
        if (!objMouseTrain.IsAlive()) return;
        objMouseTrain.Transform.Position = new Vector3(pos, 0);
        objMouseTrain.SetActive(true);
    }

    public void HideMoseTrain()
    {
        if (objMouseTrain.IsAlive()) objMouseTrain.SetActive(false);
    }
}
