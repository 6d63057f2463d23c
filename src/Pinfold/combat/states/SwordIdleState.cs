/*
 * Takes Sword_Idle from the actor's animation component on entry and loops it; there is no
 * per-frame work or cleanup.
 */
using Game.Combat;

/// <summary>Standing with the sword: Sword_Idle, looped.</summary>
public class SwordIdleState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Idle, true);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
