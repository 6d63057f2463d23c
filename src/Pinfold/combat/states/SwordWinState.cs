/*
 * Requests Sword_Win without looping on entry; the empty update means the state does not end
 * itself when the clip does.
 */
using Game.Combat;

/// <summary>Won with the sword: Sword_Win once.</summary>
public class SwordWinState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Win, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
