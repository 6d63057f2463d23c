using Game.Combat;

/// <summary>Attacking: Atk once; the actor's own code leaves it when the animation completes.</summary>
public class AtkState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Atk, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
