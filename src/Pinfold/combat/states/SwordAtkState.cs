using Game.Combat;

/// <summary>Sword attack: Sword_Atk once; its hit event and completion deal the damage.</summary>
public class SwordAtkState : State<IActor>
{
    public override void OnEnter()
    {
        IAnimComponent anim = _context.AnimComponent;
        anim.SetAnimation(anim.Sword_Atk, false);
    }

    public override void OnExit()
    {
    }

    public override void OnUpdate(float dt)
    {
    }
}
