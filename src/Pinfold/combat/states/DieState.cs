using Game.Combat;

/// <summary>Dead: Die once; the actor's code follows with Die2.</summary>
public class DieState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Die, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
