using Pinfold.Engine;

/// <summary>
/// A blocker in a pin's way. A pin that starts a pull registers its "give up" step here (<see cref="Move"/>);
/// whenever a collider on an object tagged "stick" enters this object's trigger, that step runs and the pin slides
/// back. Nothing clears it when the pull completes.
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
        if (other.CompareTag(TagKeys.stick)) moveFail?.Invoke();
    }
}
