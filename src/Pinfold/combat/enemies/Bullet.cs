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

    // Removal waits for the end of the frame; a second contact in the same delivery must not hit again.
    bool _spent;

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
        Transform.Translate(new Vector3(step, 0f));
        Vector3 p = Transform.Position;
        if (p.X * p.X + p.Y * p.Y > OutOfLevel * OutOfLevel) Destroy(GameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_spent) return;
        GameObject go = other.GameObject;
        if (!(go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.OneEye)
              || go.CompareTag(TagKeys.Sniper) || go.CompareTag(TagKeys.HotGirl))) return;
        HeroCombat victim = other.GetComponentInParent<HeroCombat>();
        if (victim == null || ReferenceEquals(victim, attacker)) return;
        IHealthComponent health = victim.HealthComponent;
        if (health != null) health.CurrentHealth -= hp;
        Vector2 push = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) * force : Vector2.Zero;
        victim.AddForce(push, Transform);
        _spent = true;
        Destroy(GameObject);
    }
}
