using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// A pair of teleport ends: an actor that enters one end is moved to the other end's arrival point, with a burst
/// at the end it entered and the black-hole sound. The far end is locked as the actor is sent, so one that arrives
/// inside it is not sent straight back; only the hero walking out of a locked end opens both again (an enemy that
/// teleports leaves the far end locked until the hero comes by). Stones, liquid and other bodies are not moved.
/// <para>Content: the two ends are children carrying <see cref="Teleport_1"/> and <see cref="Teleport_2"/>, each
/// with a trigger collider and an arrival <c>point</c>.</para>
/// </summary>
public class Trap_4_Teleport : Behaviour
{
    public Teleport_1 Teleport_1;
    public Teleport_2 Teleport_2;
    /// <summary>Nothing reads it.</summary>
    public Transform player;

    protected override void Awake()
    {
        if (Teleport_1 != null) Teleport_1.Init(this);
        else Log.Error($"{GameObject.Name}: the teleport has no first end");
        if (Teleport_2 != null) Teleport_2.Init(this);
        else Log.Error($"{GameObject.Name}: the teleport has no second end");
    }

    public void Teleport_Point_1ToPoint_2(Transform actor) => Send(actor, Teleport_1.Transform, Teleport_2);

    public void Teleport_Point_2ToPoint_1(Transform actor) => Send(actor, Teleport_2.Transform, Teleport_1);

    /// <summary>The hero walked out of end 1 while it was locked: both ends work again.</summary>
    public void Teleport_1_Exit() => Unlock();

    public void Teleport_2_Exit() => Unlock();

    void Unlock()
    {
        Teleport_1.isLockEnter = false;
        Teleport_2.isLockEnter = false;
    }

    void Send(Transform actor, Transform from, TeleportEnd to)
    {
        to.isLockEnter = true;
        var arrival = to.point != null ? to.point.Position : to.Transform.Position;
        // Through the body when there is one, so the simulation jumps there now rather than at the next step.
        var body = actor.GameObject.GetComponent<Rigidbody2D>();
        if (body != null) body.Position = new Vector2(arrival.X, arrival.Y);
        actor.Position = arrival;
        var p = from.Position;
        GameSpawner.Instance.SpawnEffectBomb_5(new Vector2(p.X, p.Y));
        AudioManager.Instance.PlayAudio_BlackHole();
    }

    /// <summary>Whether a collider that entered an end belongs to something the teleport moves (an actor).</summary>
    internal static bool IsActor(Collider2D other) => other.GameObject.GetComponent<Actor>() != null;
}
