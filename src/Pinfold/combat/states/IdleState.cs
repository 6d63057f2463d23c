/*
 * Starts the looped Idle clip once on entry; update and exit are empty, so nothing here ends the
 * state.
 */
using Game.Combat;

/// <summary>Standing: Idle, looped.</summary>
public class IdleState : State<IActor>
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
