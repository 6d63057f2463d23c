namespace Game.Data;

/// <summary>Which map a level plays.</summary>
public class DB_LevelMap_Model
{
    /// <summary>The 1-based level number.</summary>
    public int level;
    /// <summary>The map number this level plays (Levels/Level_&lt;mapID&gt;).</summary>
    public int mapID;
}
