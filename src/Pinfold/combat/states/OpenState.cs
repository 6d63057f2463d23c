using Game.Combat;

/// <summary>Opening the girl, chest or gold: Open once; its completion wins for the hero.</summary>
public class OpenState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Open, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
