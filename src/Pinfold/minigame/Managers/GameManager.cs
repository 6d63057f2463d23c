using System.Text.Json;
using System.Text.Json.Serialization;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Managers;

/// <summary>
/// The mini-game's application manager: its profile (one JSON text under <see cref="KEY.KEY_DATA"/> in the
/// engine's key-value preferences, written after every change), the level to play next, the character templates
/// and the rating check. The first manager to wake survives scene changes; a later one removes its object.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>The profile. Stored with these field names as keys, in this order.</summary>
    public class Data
    {
        public int idHero;
        public long coin;
        public int level = 1;
        public int countWin;
        public bool music = true, sound = true, vibration = true, hd = true;
        public List<int> heroList = new() { 0 };
    }

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    static readonly EngineLocal<GameManager> _instance = new();

    /// <summary>The surviving manager of this run, or null before one woke.</summary>
    public static GameManager Instance { get => _instance.Value; private set => _instance.Value = value; }

    /// <summary>The player was sent to the store from the rating popup.</summary>
    public bool isShowRate;
    /// <summary>Seconds from the start of year 1 when the game lost focus, and when it came back.</summary>
    public double timeleft, timeback;
    /// <summary>On-screen character templates, indexed by character id.</summary>
    public List<Prefab> characterUIList = new();
    /// <summary>The level to play next.</summary>
    public int lv;
    /// <summary>Prefix of the store's details page; the application identifier is appended.</summary>
    public string storeLinkPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>Minimum whole seconds away at the store that count as a rating.</summary>
    public const int RatingSeconds = 10;

    /// <summary>Local time; tests replace it.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    Data _data;
    public Data data { get => _data; set => _data = value; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            // A later scene's manager: the survivor keeps its profile and the level chosen for play.
            EngineObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(GameObject);
        LoadData();
        lv = _data.level;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void LoadData()
    {
        var prefs = Preferences.Current;
        if (!prefs.HasKey(KEY.KEY_DATA))
        {
            _data = new Data();
            OnSaveData();
            return;
        }
        string text = prefs.GetString(KEY.KEY_DATA);
        try { _data = JsonSerializer.Deserialize<Data>(text, Json) ?? throw new JsonException("null profile"); }
        catch (JsonException e)
        {
            // Keep the unreadable text for whoever looks into it, and play on with a fresh profile.
            Log.Error($"The mini-game profile could not be read ({e.Message}); it is kept under \"{KEY.KEY_DATA}_unreadable\" and a new one starts");
            prefs.SetString(KEY.KEY_DATA + "_unreadable", text);
            _data = new Data();
            OnSaveData();
        }
        _data.heroList ??= new List<int> { 0 };
        if (!_data.heroList.Contains(0)) _data.heroList.Insert(0, 0);
        _data.level = Math.Clamp(_data.level, 1, Config.Max_level);
    }

    public void OnSaveData() => Preferences.Current.SetString(KEY.KEY_DATA, JsonSerializer.Serialize(_data, Json));

    public GameObject SpawnCharacterUI() => SpawnCharacterUI(_data.idHero);

    public GameObject SpawnCharacterUI(int idHero)
    {
        if (idHero < 0 || idHero >= characterUIList.Count || characterUIList[idHero] == null)
        {
            Log.Error($"No on-screen character template for id {idHero}");
            return null;
        }
        return EngineObject.Instantiate(characterUIList[idHero]);
    }

    /// <summary>
    /// Counts a win. The level advance is not made here: the win sequence already raised <c>data.level</c>
    /// (<see cref="GameplayManager.Win"/>), and a second step here would skip a level.
    /// </summary>
    public void AddCountWin()
    {
        _data.countWin++;
        OnSaveData();
    }

    /// <summary>Raises the highest level that may be opened after winning <paramref name="wonLevel"/>: to the
    /// level after it, never lower than it is, and never past the last level.</summary>
    public void AdvanceLevel(int wonLevel)
    {
        _data.level = Math.Clamp(Math.Max(_data.level, wonLevel + 1), 1, Config.Max_level);
        OnSaveData();
    }

    public void OnStore()
    {
        ILog.LogDebug("PackageName:" + Application.Identifier);
        Application.OpenURL(storeLinkPrefix + Application.Identifier);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!isShowRate) return;
        double now = clock().Ticks / (double)TimeSpan.TicksPerSecond;
        if (paused) { timeleft = now; return; }
        timeback = now;
        if ((long)(timeback - timeleft) < RatingSeconds)
        {
            ILog.LogDebug("Time left < 10s -> Not Rating");
            return;
        }
        Preferences.Current.SetInt(KEY.KEY_RATE, 1);
        ILog.LogDebug("Rating success !!!");
    }
}
