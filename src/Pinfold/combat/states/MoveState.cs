/*
 * Loops the Run clip from entry on; it changes no position itself, since update and exit do
 * nothing.
 */
using Game.Combat;

/// <summary>Walking: Run, looped.</summary>
public class MoveState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Run, true);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
