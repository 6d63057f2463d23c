namespace Game.Combat;

/// <summary>True for a finished actor or one without health left; the latter is marked finished as a side effect.</summary>
public class AI_IsDeadState : Decision
{
    public override bool Decide(IActor context)
    {
        if (context.IsDie) return true;
        bool dead = context.HealthComponent.CurrentHealth <= 0f;
        context.IsDie = dead;
        return dead;
    }
}
