using Game.Common;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Game.Data;

/// <summary>
/// Owns the player profile. Created from the start scene or on first access; its creation step reads the
/// document "gameData" and completes it with the record loaders (which need the databases, so
/// <see cref="DataConnector"/> comes up first). The profile is changed in memory only and written whole on
/// every application pause, resume and quit; changes since the last of those are lost if the process is killed.
/// </summary>
public class DataManager : SingletonDontDestroy<DataManager>
{
    /// <summary>The profile; never null after creation.</summary>
    public GameData gameData;
    /// <summary>Called just before every write.</summary>
    public Action OnSave;
    /// <summary>This launch is the first of a new day (not stored).</summary>
    public bool isNextDay;

    public DayPrefs DayPrefs { get => gameData.DayPrefs; set => gameData.DayPrefs = value; }
    public AllPrefs AllPrefs { get => gameData.AllPrefs; set => gameData.AllPrefs = value; }
    public GameInfoPrefs GameInfoPrefs { get => gameData.GameInfoPrefs; set => gameData.GameInfoPrefs = value; }
    public AudioPrefs AudioPrefs { get => gameData.AudioPrefs; set => gameData.AudioPrefs = value; }
    public GameConfigPrefs GameConfigPrefs { get => gameData.GameConfigPrefs; set => gameData.GameConfigPrefs = value; }
    public HeroPrefs HeroPrefs { get => gameData.HeroPrefs; set => gameData.HeroPrefs = value; }
    public ShopPrefs ShopPrefs { get => gameData.ShopPrefs; set => gameData.ShopPrefs = value; }
    public FreeHeroPrefs FreeHeroPrefs { get => gameData.FreeHeroPrefs; set => gameData.FreeHeroPrefs = value; }

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        LoadData();
    }

    /// <summary>Reads the stored profile (or starts an empty one) and runs the loaders in their fixed order.</summary>
    public void LoadData()
    {
        gameData = PlatformServices.SaveStorage.Load<GameData>(DataKeys.gameData) ?? new GameData();
        var connector = DataConnector.Instance;
        var context = new ProfileContext
        {
            clock = PlatformServices.Clock,
            systemLanguage = PlatformServices.Device.SystemLanguage,
            levels = connector.DB_LevelMap,
            heroes = connector.DB_Hero,
            shop = connector.DB_Shop,
        };
        GameDataLoader.Load(gameData, context);
        isNextDay = context.isNextDay;
    }

    /// <summary>
    /// Writes the whole profile under "gameData", replacing the previous document atomically, and keeps the
    /// clock's latest time beside it. A failed write (full disk, no permission, a value the serializer
    /// refuses) leaves the previous document in place and never stops the game: it is logged once, and every
    /// later save tries again until one succeeds (which is logged too).
    /// </summary>
    public void OnSaveData()
    {
        try
        {
            OnSave?.Invoke();
            gameData.SaveData();
            PlatformServices.SaveStorage.Save(DataKeys.gameData, gameData);
            PlatformServices.Clock.Save();
        }
        catch (Exception e)
        {
            if (!_saveFailing) Log.Error("Could not write the profile (the previous one stays; every save tries again): " + e.Message);
            _saveFailing = true;
            return;
        }
        if (_saveFailing) Log.Info("The profile is written again");
        _saveFailing = false;
    }

    bool _saveFailing;

    /// <summary>Pause and resume both write the profile; the flag does not matter.</summary>
    public override void OnApplicationPause(bool paused) => OnSaveData();

    public override void OnApplicationQuit() => OnSaveData();
}
