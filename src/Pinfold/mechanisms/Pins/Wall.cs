using Pinfold.Engine;

/// <summary>
/// A pin's blocker: its trigger follows the pin's body. Whenever the body (tagged "stick") of another pin enters
/// it while either pin is being pulled, that pull is refused and its pin slides back (<see cref="BaseStick.Refuse"/>).
/// A pin may also be wired to a blocker by hand (<see cref="BaseStick.wall"/>): a pin that starts a pull registers
/// its "give up" step here (<see cref="Move"/>), and any "stick" body entering runs it. Nothing clears that step
/// when the pull completes.
/// <para>Content: the trigger collider sits on this object. Contacts between two bodies that are both static or
/// kinematic are never reported, and the pins move as static colliders, so the blocker's object carries a dynamic
/// <see cref="Rigidbody2D"/> with gravity scale 0 and sleeping off (its trigger pushes nothing).</para>
/// </summary>
public class Wall : Behaviour
{
    /// <summary>What to do when a pin runs into this blocker; empty at first.</summary>
    public Action moveFail;

    public void Move(Action callback) => moveFail = callback;

    public void MoveComplete() => moveFail = null;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TagKeys.stick)) return;
        moveFail?.Invoke();
        var owner = GetComponentInParent<BaseStick>();
        var mover = other.GetComponentInParent<BaseStick>();
        if (owner == null || mover == null || owner == mover || owner.IsOut || mover.IsOut) return;
        mover.Refuse();
        owner.Refuse();
    }
}
