namespace Game.Combat;

/// <summary>Whether the actor is attacking: exactly in <see cref="AtkState"/> or <see cref="SwordAtkState"/>.</summary>
public class AI_IsAttackState : Decision
{
    public override bool Decide(IActor context)
    {
        IStateComponent states = context.StateComponent;
        return states.IsCurrentState<AtkState>() || states.IsCurrentState<SwordAtkState>();
    }
}
