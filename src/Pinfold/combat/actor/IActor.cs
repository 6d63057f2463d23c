using Pinfold.Engine;

namespace Game.Combat;

/// <summary>What other objects may ask of an actor: its flags and one component of each kind.</summary>
public interface IActor
{
    AnimType AnimType { set; get; }
    Transform Transform { get; }
    bool IsDie { get; set; }
    IMovementComponent MovementComponent { get; }
    IInputComponent InputComponent { get; }
    IBrainComponent IBrainComponent { get; }
    IStateComponent StateComponent { get; }
    IStatsComponent StatsComponent { get; }
    IStatusComponent StatusComponent { get; }
    IHealthComponent HealthComponent { get; }
    IAnimComponent AnimComponent { get; }
    ISkillComponent SkillComponent { get; }
    IFinderComponent FinderComponent { get; }
}
