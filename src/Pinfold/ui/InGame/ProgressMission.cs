using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The row above the level showing where the current level stands in its group of five (levels 1 to 5, 6 to 10,
/// and so on) and each level's mission: passed levels before it, the current one marked, the next ones after.
/// Filled once, at its first frame. A position past the last level shows the first map's mission (the level
/// table's fallback), as that is what such a level plays. Under the row, the group's number as its chapter
/// ("Chapter 3" for levels 11 to 15).
/// </summary>
public class ProgressMission : Behaviour
{
    /// <summary>One item per level of a group, left to right.</summary>
    public LevelMission[] LevelMissions;
    public Image imgBar;
    public Text txtChapter;

    /// <summary>Term of the chapter caption: a format with one placeholder, the chapter number.</summary>
    public const string chapterTerm = "all/i2_chapter";

    protected override void Start()
    {
        if (imgBar != null) imgBar.FillAmount = 0;
        int level = GameManager.Instance.currentLevel;
        int p = PositionInGroup(level);
        if (txtChapter != null) txtChapter.Value = string.Format(LocalizationManager.GetTranslation(chapterTerm), ChapterOf(level));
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

    /// <summary>The group of five a level belongs to, from 1 (levels 1 to 5); a level before the first is in the first.</summary>
    public static int ChapterOf(int level) => level <= 0 ? 1 : (level - 1) / 5 + 1;

    /// <summary>0 for the first level of a group of five, 4 for the fifth (levels 5, 10, ...).</summary>
    public static int PositionInGroup(int level)
    {
        int r = level % 5;
        return r <= 0 ? 4 : r - 1;
    }
}
