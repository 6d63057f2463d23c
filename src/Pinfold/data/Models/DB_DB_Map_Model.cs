namespace Game.Data;

/// <summary>A map: its number and its goal.</summary>
public class DB_DB_Map_Model
{
    /// <summary>The map number (key + 1).</summary>
    public int level;
    public MissionType missionType;
}
