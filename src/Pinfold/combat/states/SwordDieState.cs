/*
 * Requests Sword_Die once on entry, without looping; nothing here reacts to the clip's end or
 * leaves the state.
 */
using Game.Combat;

/// <summary>Dead with the sword: Sword_Die once.</summary>
public class SwordDieState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Die, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
