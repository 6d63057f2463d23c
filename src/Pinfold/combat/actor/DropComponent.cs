using Pinfold.Engine;

namespace Game.Combat;

/// <summary>
/// Switches its actor to falling when the body sinks faster than 0.15 units/s and back to idle when it
/// stops. Runs its own per-frame step, not through the actor's relay; needs a movement and a state
/// component on the actor.
/// </summary>
public class DropComponent : BaseComponent, IUpdatable
{
    /// <summary>Vertical speed (units/s) below which the actor counts as falling; exactly this is not falling.</summary>
    public const float FallSpeed = -0.15f;

    public Rigidbody2D rb;
    public bool isDrop;

    public override void AwakeComponent(IActor actor)
    {
        base.AwakeComponent(actor);
        rb = GetComponent<Rigidbody2D>();
    }

    public void Update()
    {
        if (_actor == null || rb == null) return;
        float vy = rb.Velocity.Y;
        if (vy < FallSpeed && !isDrop)
        {
            isDrop = true;
            _actor.MovementComponent.StopMove();
            _actor.StateComponent.ChangeState<FallState>();
        }
        else if (vy >= FallSpeed && isDrop)
        {
            isDrop = false;
            _actor.StateComponent.ChangeState<IdleState>();
        }
    }
}
