namespace Game.Combat;

/// <summary>Named stats with timed additive modifiers.</summary>
public interface IStatsComponent
{
    void SetStats(string name, float value);
}
