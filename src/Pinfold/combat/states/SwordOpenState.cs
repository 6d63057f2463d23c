using Game.Combat;

/// <summary>Opening with the sword: Sword_Open once; its completion wins for the hero.</summary>
public class SwordOpenState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Open, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
