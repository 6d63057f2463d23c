/*
 * Requests Sword_Fall on entry with looping on, unlike FallState, which plays its clip once;
 * update and exit do nothing.
 */
using Game.Combat;

/// <summary>Falling with the sword: Sword_Fall, looped.</summary>
public class SwordFallState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Fall, true);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
