using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Pinfold.Engine;

// Contacts: Aether reports touches per fixture pair (a capsule has three fixtures, an edge chain one per segment);
// we count them per collider pair so each pair gets exactly one enter and one exit, queue the notifications during
// the step and deliver them afterwards.
public sealed partial class PhysicsWorld
{
    /// <summary>Touching fixture pairs per collider pair (key: the two collider ids).</summary>
    readonly Dictionary<long, int> _pairs = new(256);
    readonly List<ContactEvent> _events = new(256);
    // Reused for every delivery: receivers read them during the call (see Collision2D).
    readonly Collision2D _collisionA = new(), _collisionB = new();

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool IsTouching(Collider2D a, Collider2D b) => _pairs.ContainsKey(PairKey(a.id, b.id));

    /// <summary>
    /// Queues a trigger enter between two colliders, delivered with the physics contacts after the step (or at the
    /// next delivery when called later): both objects' components get OnTriggerEnter2D with the other collider.
    /// For facilities that find contacts themselves (the fluid solver); they keep their own pair bookkeeping.
    /// </summary>
    public void QueueTriggerEnter(Collider2D a, Collider2D b) => Queue(a, b, ContactEventKind.TriggerEnter);

    /// <summary>Queues a trigger exit; see <see cref="QueueTriggerEnter"/>.</summary>
    public void QueueTriggerExit(Collider2D a, Collider2D b) => Queue(a, b, ContactEventKind.TriggerExit);

    void Queue(Collider2D a, Collider2D b, ContactEventKind kind)
    {
        if (a is null || b is null) throw new ArgumentNullException(a is null ? nameof(a) : nameof(b));
        _events.Add(new ContactEvent { A = a, B = b, Kind = kind });
    }

    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a.id, b.id), out _);
        if (++count > 1) return true;
        var e = new ContactEvent { A = a, B = b };
        if (a.builtTrigger || b.builtTrigger) e.Kind = ContactEventKind.TriggerEnter;
        else
        {
            e.Kind = ContactEventKind.CollisionEnter;
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = normal.ToN();
            e.PointCount = contact.Manifold.PointCount;
            e.Point0 = points[0].ToN();
            e.Point1 = points[1].ToN();
            var p = points[0];
            e.RelativeVelocity = (fb.Body.GetLinearVelocityFromWorldPoint(ref p) - fa.Body.GetLinearVelocityFromWorldPoint(ref p)).ToN();
        }
        _events.Add(e);
        return true;
    }

    /// <summary>Every step a trigger touches something: the touch is reported, but the solver must not push.</summary>
    static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (Collider2D.IsTriggerFixture(contact.FixtureA) || Collider2D.IsTriggerFixture(contact.FixtureB)) contact.Enabled = false;
    }

    void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        long key = PairKey(a.id, b.id);
        ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        if (--count > 0) return;
        _pairs.Remove(key);
        _events.Add(new ContactEvent
        {
            A = a,
            B = b,
            Kind = a.builtTrigger || b.builtTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
        });
    }

    void DeliverContacts()
    {
        // Receivers may disable or deactivate colliders; the exits that causes join the end of this same queue.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                case ContactEventKind.TriggerExit:
                    bool enter = e.Kind == ContactEventKind.TriggerEnter;
                    SendTrigger(e.A, e.B, enter);
                    SendTrigger(e.B, e.A, enter);
                    break;
                default:
                    bool begin = e.Kind == ContactEventKind.CollisionEnter;
                    Fill(_collisionA, e.A, e.B, -e.Normal, e.RelativeVelocity, in e);
                    SendCollision(e.A, _collisionA, begin);
                    Fill(_collisionB, e.B, e.A, e.Normal, -e.RelativeVelocity, in e);
                    SendCollision(e.B, _collisionB, begin);
                    break;
            }
        }
        _events.Clear();
    }

    static void Fill(Collision2D c, Collider2D own, Collider2D other, System.Numerics.Vector2 normal, System.Numerics.Vector2 relative, in ContactEvent e)
    {
        c.Collider = other;
        c.OtherCollider = own;
        c.Rigidbody = other.attached;
        c.OtherRigidbody = own.attached;
        c.Normal = normal;
        c.RelativeVelocity = relative;
        c.ContactCount = e.PointCount;
        c.point0 = e.Point0;
        c.point1 = e.Point1;
    }

    static void SendTrigger(Collider2D own, Collider2D other, bool enter)
    {
        var go = own.GameObject;
        ContactDelivery.Trigger(go, other, enter);
        var body = own.attached?.GameObject;
        if (body != null && body != go) ContactDelivery.Trigger(body, other, enter);
    }

    static void SendCollision(Collider2D own, Collision2D collision, bool enter)
    {
        var go = own.GameObject;
        ContactDelivery.Collision(go, collision, enter);
        var body = own.attached?.GameObject;
        if (body != null && body != go) ContactDelivery.Collision(body, collision, enter);
    }
}
