using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The row above the level showing where the current level stands in its group of five (levels 1 to 5, 6 to 10,
/// and so on) and each level's mission: passed levels before it, the current one marked, the next ones after.
/// Filled once, at its first frame. A position past the last level shows the first map's mission (the level
/// table's fallback), as that is what such a level plays.
/// </summary>
public class ProgressMission : Behaviour
{
    /// <summary>One item per level of a group, left to right.</summary>
    public LevelMission[] LevelMissions;
    public Image imgBar;

    protected override void Start()
    {
        if (imgBar != null) imgBar.FillAmount = 0;
        int level = GameManager.Instance.currentLevel;
        int p = PositionInGroup(level);
        var connector = DataConnector.Instance;
        if (connector.DB_LevelMap == null || connector.DB_Map == null) return; // no tables: the items stay as authored
        for (int i = 0; i < LevelMissions.Length; i++)
        {
            int kind = i < p ? 0 : i == p ? 1 : 2;
            LevelMissions[i].Init(kind, MissionOf(connector, level + i - p));
        }
    }

    /// <summary>The mission of a level's map. A level past the table plays the first entry (the table's own
    /// fallback); asked for here without the table's error line, as the last group routinely reaches past the end.</summary>
    static MissionType MissionOf(DataConnector connector, int level)
    {
        var levels = connector.DB_LevelMap;
        var entry = levels.Has(level) ? levels.GetModel(level) : levels.levelMaps.GetValueOrDefault(0);
        if (entry == null) return MissionType.HotGirl;
        var maps = connector.DB_Map;
        var map = maps.Has(entry.mapID) ? maps.GetModel(entry.mapID) : maps.maps.GetValueOrDefault(0);
        return map?.missionType ?? MissionType.HotGirl;
    }

    /// <summary>0 for the first level of a group of five, 4 for the fifth (levels 5, 10, ...).</summary>
    public static int PositionInGroup(int level)
    {
        int r = level % 5;
        return r <= 0 ? 4 : r - 1;
    }
}
