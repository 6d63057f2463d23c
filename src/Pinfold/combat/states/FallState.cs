using Game.Combat;

/// <summary>Falling: Fall once (the sword variant loops).</summary>
public class FallState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Fall, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
