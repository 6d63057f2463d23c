namespace Game.Data;

/// <summary>Statistics of one level (entry i of the list belongs to level i + 1).</summary>
public class LevelInfo
{
    /// <summary>Seconds of the last won attempt, fraction dropped.</summary>
    public int timeWin;
    /// <summary>Total seconds of lost attempts.</summary>
    public int sumTimeLose;
    /// <summary>Number of lost attempts.</summary>
    public int sumCountLose;
}
