namespace Game.Data;

/// <summary>The goal of a map.</summary>
public enum MissionType
{
    /// <summary>Rescue the girl.</summary>
    HotGirl = 0,
    /// <summary>Collect the gold.</summary>
    Gold = 1,
    /// <summary>Kill the monsters.</summary>
    Monster = 2,
}
