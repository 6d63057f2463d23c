using Game.Combat;

/// <summary>Initial state of every actor: Idle, looped.</summary>
public class StateDefault : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Idle, true);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
