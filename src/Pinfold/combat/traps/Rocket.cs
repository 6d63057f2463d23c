using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The launcher's rocket. Idle (its box off) until <see cref="Init"/>; then it flies along <see cref="dir"/> in its
/// own frame (so (0, 1) is its nose) at <see cref="speed"/> units per second. The first combatant it touches takes
/// <see cref="damage"/> (enough to end anyone) and the rocket explodes; touching a solid wall, pin or stone makes
/// it explode harmlessly, so a rocket never flies through the level; one that leaves the level is removed.
/// </summary>
public class Rocket : Behaviour, IUpdatable
{
    public float damage = 200f;
    public float speed = 10f;
    public BoxCollider2D box;
    public Vector2 dir;
    public bool isMoving;

    /// <summary>Units from the world origin beyond which a flying rocket is gone.</summary>
    const float OutOfLevel = 60f;

    static readonly string[] ActorTags =
    {
        TagKeys.Player, TagKeys.Zombie, TagKeys.OneEye, TagKeys.HotGirl, TagKeys.Sniper, TagKeys.Boss,
    };

    protected override void Awake()
    {
        isMoving = false;
        if (box != null) box.Enabled = false;
    }

    public void Init(Vector2 dir)
    {
        this.dir = dir;
        isMoving = true;
        if (box != null) box.Enabled = true;
    }

    public void Update()
    {
        if (!isMoving) return;
        Vector2 step = Transform.TransformDirection(dir) * speed * Time.DeltaTime;
        Transform.Translate(new Vector3(step, 0f));
        Vector3 p = Transform.Position;
        if (p.X * p.X + p.Y * p.Y > OutOfLevel * OutOfLevel) GameObject.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isMoving) return;
        if (IsActor(other))
        {
            // An actor's reach or other part carries its tag but not its combatant: hit the body it belongs to.
            HeroCombat actor = CombatantOf(other);
            if (actor == null) return;
            GameObject.SetActive(false);
            actor.ChangeHP(-damage);
            Explode();
        }
        else if (IsObstacle(other))
        {
            GameObject.SetActive(false);
            Explode();
        }
    }

    /// <summary>The combatant a collider belongs to: on its own object, or the body it is part of (a head, a reach).</summary>
    internal static HeroCombat CombatantOf(Collider2D c)
    {
        HeroCombat own = c.GameObject.GetComponent<HeroCombat>();
        if (own != null) return own;
        Rigidbody2D body = c.AttachedRigidbody;
        return body != null ? body.GameObject.GetComponent<HeroCombat>() : null;
    }

    static bool IsActor(Collider2D other)
    {
        for (int i = 0; i < ActorTags.Length; i++)
            if (other.CompareTag(ActorTags[i])) return true;
        return false;
    }

    /// <summary>A solid collider of the level that is not part of the launcher (liquids and triggers are passed through).</summary>
    bool IsObstacle(Collider2D other)
    {
        if (other.IsTrigger || other is FluidParticle) return false;
        Transform launcher = Transform.Parent;
        return launcher == null || !other.Transform.IsChildOf(launcher);
    }

    void Explode()
    {
        AudioManager.Instance.PlayAudio_Bomb();
        Vector3 p = Transform.Position;
        GameSpawner.Instance.SpawnEffectBomb_2(new Vector2(p.X, p.Y));
    }
}
