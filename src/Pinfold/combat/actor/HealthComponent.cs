namespace Game.Combat;

/// <summary>
/// Hit points. Every assignment to <see cref="CurrentHealth"/> notifies twice: once with the value as
/// given (capped at the maximum, no lower bound) and once after it is floored to a whole number, so a
/// handler that reacts to death runs twice for the killing assignment and must guard itself.
/// </summary>
public class HealthComponent : BaseComponent, IHealthComponent
{
    public float _currentHealth;
    public float _maxHealth;
    Action<IHealthComponent> onHealthChanged;

    public virtual float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            _currentHealth = Math.Min(value, _maxHealth);
            onHealthChanged?.Invoke(this);
            _currentHealth = MathF.Floor(_currentHealth);
            onHealthChanged?.Invoke(this);
        }
    }

    public virtual float MaxHealth
    {
        get => _maxHealth;
        set => _maxHealth = MathF.Floor(value);
    }

    /// <summary>Current over maximum; a maximum of 0 gives an infinite or NaN value (nothing guards it).</summary>
    public virtual float Percent() => _currentHealth / _maxHealth;

    public virtual Action<IHealthComponent> OnHealthChanged
    {
        get => onHealthChanged;
        set => onHealthChanged = value;
    }
}
