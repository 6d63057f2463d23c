namespace Game.Combat;

/// <summary>Hit points of an actor and the notification raised on every change.</summary>
public interface IHealthComponent
{
    float CurrentHealth { get; set; }
    float MaxHealth { get; set; }
    float Percent();
    Action<IHealthComponent> OnHealthChanged { get; set; }
}
