namespace Game.Combat;

/// <summary>One stat: a base value plus the sum of its live modifiers. Modifiers only add.</summary>
public class Stats
{
    public float _value;
    public float _baseValue;
    public List<Modifier> _modifiers = new();

    /// <summary>Writing sets both the base and the current value (modifiers count again only at the next recomputation); reading gives the current value.</summary>
    public float _BaseValue
    {
        get => _value;
        set
        {
            _baseValue = value;
            _value = value;
        }
    }

    public void AddModifier(float value, float duration)
    {
        _modifiers.Add(new Modifier(value, duration));
        UpdateValueAfterAddModifier();
    }

    /// <summary>Ages every modifier by <paramref name="deltaTime"/> seconds, newest first, dropping those whose life went below 0.</summary>
    public void UpdateModifier(float deltaTime)
    {
        for (int i = _modifiers.Count - 1; i >= 0; i--)
        {
            Modifier m = _modifiers[i];
            m._duration -= deltaTime;
            if (m._duration < 0f)
            {
                _modifiers.RemoveAt(i);
                UpdateValueAfterAddModifier();
            }
        }
    }

    public void UpdateValueAfterAddModifier()
    {
        float v = _baseValue;
        for (int i = 0; i < _modifiers.Count; i++) v += _modifiers[i]._value;
        _value = v;
    }
}
