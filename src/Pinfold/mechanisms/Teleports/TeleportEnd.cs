using Pinfold.Engine;

/// <summary>
/// What the two ends of a teleport share: the owning pair, the arrival point and the lock. The two end classes
/// differ only in which way they send.
/// </summary>
public abstract class TeleportEnd : Behaviour
{
    public Trap_4_Teleport trap_4_Teleport;
    /// <summary>Where an actor sent to this end arrives (its feet, for the hero).</summary>
    public Transform point;
    /// <summary>While true, entering this end does nothing.</summary>
    public bool isLockEnter;

    public void Init(Trap_4_Teleport pair)
    {
        trap_4_Teleport = pair;
        isLockEnter = false;
    }

    /// <summary>Sends the actor to the other end.</summary>
    protected abstract void Send(Transform actor);

    /// <summary>The hero left this end while it was locked.</summary>
    protected abstract void Exit();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isLockEnter || trap_4_Teleport == null || !Trap_4_Teleport.IsActor(other)) return;
        Send(other.Transform);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!isLockEnter || trap_4_Teleport == null || !other.CompareTag(TagKeys.Player)) return;
        Exit();
    }
}
