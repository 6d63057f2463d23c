using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// A shot: flies along <see cref="dir"/> at <see cref="speed"/> units per second (dir is not normalised, so a
/// shooter at half scale shoots at half speed), passes through walls and the boss, and hits the first hero,
/// zombie, one-eye, sniper or girl other than its shooter: 100 damage and a push along its flight.
/// </summary>
/// <remarks>A bullet that hits nothing is removed once it is far outside any level, so missed shots do not pile up.</remarks>
public class Bullet : Behaviour, IUpdatable
{
    public IActor attacker;
    public IActor defender;
    protected float hp = 100f;
    protected float force = 200f;
    public float speed = 25f;
    public Vector2 dir;

    /// <summary>Units from the world origin beyond which a bullet has left every level.</summary>
    const float OutOfLevel = 80f;

    /// <summary>
    /// Units a frame may carry the bullet before it looks along the way: contacts are found at the physics steps
    /// only, so a long frame (up to a third of a second after a hitch, over 8 units) would jump it past a
    /// combatant 1.3 wide. Below this, one step's overlap always catches it.
    /// </summary>
    const float SweepBeyond = 1f;

    // Removal waits for the end of the frame; a second contact in the same delivery must not hit again.
    bool _spent;

    // Bullets update one at a time on the main thread: one list of ray hits serves them all.
    static readonly List<RaycastHit2D> Crossed = new(8);

    public float Damage => hp;
    public float Force => force;

    public void Init(IActor attacker, IActor defender, Vector2 dir)
    {
        this.attacker = attacker;
        this.defender = defender;
        this.dir = dir;
    }

    public void Update()
    {
        Vector2 step = dir * speed * Time.DeltaTime;
        float length = step.Length();
        if (!_spent && length > SweepBeyond && HitOnTheWay(step / length, length)) return;
        Transform.Translate(new Vector3(step, 0f));
        Vector3 p = Transform.Position;
        if (p.X * p.X + p.Y * p.Y > OutOfLevel * OutOfLevel) Destroy(GameObject);
    }

    /// <summary>The first combatant the jump would cross, nearest first, is hit where the bullet meets it.</summary>
    bool HitOnTheWay(Vector2 along, float length)
    {
        Vector3 p = Transform.Position;
        Physics2D.RaycastAll(new Vector2(p.X, p.Y), along, Crossed, length);
        bool hit = false;
        for (int i = 0; i < Crossed.Count && !hit; i++)
        {
            if (!Hits(Crossed[i].Collider)) continue;
            Transform.Position = new Vector3(Crossed[i].Point, p.Z);
            hit = Hit(Crossed[i].Collider);
        }
        Crossed.Clear();
        return hit;
    }

    public override void OnTriggerEnter2D(Collider2D other) => Hit(other);

    bool Hits(Collider2D other)
    {
        if (other == null || !other.IsAlive() || !other.Enabled) return false; // a ray also meets switched-off colliders
        GameObject go = other.GameObject;
        return go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.OneEye)
               || go.CompareTag(TagKeys.Sniper) || go.CompareTag(TagKeys.HotGirl);
    }

    bool Hit(Collider2D other)
    {
        if (_spent || !Hits(other)) return false;
        HeroCombat victim = other.GetComponentInParent<HeroCombat>();
        if (victim == null || ReferenceEquals(victim, attacker)) return false;
        IHealthComponent health = victim.HealthComponent;
        if (health != null) health.CurrentHealth -= hp;
        Vector2 push = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) * force : Vector2.Zero;
        victim.AddForce(push, Transform);
        _spent = true;
        Destroy(GameObject);
        return true;
    }
}
