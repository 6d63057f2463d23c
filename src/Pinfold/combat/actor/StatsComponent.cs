namespace Game.Combat;

/// <summary>Named stats with timed additive modifiers, aged every frame by the owning actor. Nothing in the game sets stats yet; content may.</summary>
public class StatsComponent : BaseComponent, IStatsComponent, IUpdate
{
    public Dictionary<string, Stats> stats = new();

    /// <summary>Creates the stat, or resets an existing one's base and current value (its modifiers stay listed and count again at the next recomputation).</summary>
    public virtual void SetStats(string name, float baseValue)
    {
        if (!stats.TryGetValue(name, out Stats s))
        {
            s = new Stats();
            stats.Add(name, s);
        }
        s._BaseValue = baseValue;
    }

    /// <summary>Adds a modifier of <paramref name="modifierValue"/> for <paramref name="duration"/> seconds, creating the stat at 0 when missing.</summary>
    public virtual void AddModifier(string name, float modifierValue, float duration)
    {
        if (!stats.TryGetValue(name, out Stats s))
        {
            s = new Stats();
            stats.Add(name, s);
        }
        s.AddModifier(modifierValue, duration);
    }

    public virtual void UpdateComponent(float deltaTime)
    {
        // Dictionary enumeration is a struct enumerator: no allocation per frame.
        foreach (KeyValuePair<string, Stats> entry in stats) entry.Value.UpdateModifier(deltaTime);
    }
}
