/*
 * Loops Sword_Run from entry on; only the animation is handled here, so entering this state does
 * not itself move the actor.
 */
using Game.Combat;

/// <summary>Walking with the sword: Sword_Run, looped.</summary>
public class SwordMoveState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Run, true);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
