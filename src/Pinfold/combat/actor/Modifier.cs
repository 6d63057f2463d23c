namespace Game.Combat;

/// <summary>An amount added to a stat while its remaining life lasts.</summary>
public class Modifier
{
    public float _value;
    /// <summary>Seconds of life left; the modifier goes when this drops below 0 (exactly 0 still lives).</summary>
    public float _duration;

    public Modifier(float value, float duration)
    {
        _value = value;
        _duration = duration;
    }
}
