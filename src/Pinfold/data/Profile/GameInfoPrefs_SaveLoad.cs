namespace Game.Data;

/// <summary>Progress: a sane level, and one statistics entry per level of the level database (a longer list stays).</summary>
public sealed class GameInfoPrefs_SaveLoad : ISaveAndLoad
{
    readonly ProfileContext _context;

    public GameInfoPrefs_SaveLoad(ProfileContext context) { _context = context; }

    public void Load(GameData gameData)
    {
        var prefs = gameData.GameInfoPrefs ??= new GameInfoPrefs { gold = 0, level = 1, lstLevelInfo = new List<LevelInfo>() };
        int levels = _context.LevelCount;
        if (prefs.level <= 0) prefs.level = 1;
        // One past the last level is where a player who won them all stands.
        if (levels > 0) prefs.level = ProfileRepair.Clamp(prefs.level, 1, levels + 1, "GameInfoPrefs.level");
        prefs.gold = ProfileRepair.Clamp(prefs.gold, 0, int.MaxValue, "GameInfoPrefs.gold");
        prefs.countShowWinMultiplyReward = ProfileRepair.Clamp(prefs.countShowWinMultiplyReward, 0, 1, "GameInfoPrefs.countShowWinMultiplyReward");
        prefs.lstLevelInfo ??= new List<LevelInfo>();
        while (prefs.lstLevelInfo.Count < levels) prefs.lstLevelInfo.Add(new LevelInfo());
    }

    public void Save(GameData gameData) { }
}
