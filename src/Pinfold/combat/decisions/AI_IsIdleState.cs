namespace Game.Combat;

/// <summary>Whether the actor stands in exactly <see cref="IdleState"/>.</summary>
public class AI_IsIdleState : Decision
{
    public override bool Decide(IActor context)
    {
        return context.StateComponent.IsCurrentState<IdleState>();
    }
}
