using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// One coin of a gold pile. It counts the coins it touches (so the pile knows its middle), starts the
/// collection when the hero touches it, and loses the level when it reaches lava or toxic water. Collected,
/// it spreads the flight to every coin within 1 unit and flies to the hero; a coin still falling waits and
/// flies when it lands on a wall.
/// </summary>
/// <remarks>
/// The coin has one solid collider (<see cref="box"/>), so touches between coins and with the hero arrive as
/// collisions; they are handled like trigger touches. A coin with a trigger of its own as well would count each
/// neighbour twice or three times (trigger with trigger, trigger with body).
/// </remarks>
public class Coin : Behaviour
{
    public Trap_9_Gold trap_9_Gold;
    public Rigidbody2D rb;
    public Collider2D box;
    public int countCollision;
    public bool active;
    public Transform hero;

    /// <summary>Units per second of the flight to the hero: drawn between these.</summary>
    const float MinSpeed = 13f, MaxSpeed = 20f;
    const float FallingVelocity = -0.2f;
    const float SpreadRadius = 1f;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        box = GetComponent<Collider2D>();
        active = true;
        hero = null;
    }

    public void Init(Trap_9_Gold pile)
    {
        trap_9_Gold = pile;
    }

    public override void OnTriggerEnter2D(Collider2D other) => Touch(other, true);

    public override void OnTriggerExit2D(Collider2D other) => Touch(other, false);

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        Collider2D other = collision.Collider;
        if (other.GameObject.CompareTag(TagKeys.wall) && hero != null) MoveCoinToPlayer(hero, false);
        else Touch(other, true);
    }

    public override void OnCollisionExit2D(Collision2D collision) => Touch(collision.Collider, false);

    void Touch(Collider2D other, bool enter)
    {
        GameObject go = other.GameObject;
        if (!enter)
        {
            if (go.CompareTag(TagKeys.Coin)) countCollision--;
            return;
        }
        if (go.CompareTag(TagKeys.Player))
        {
            Hero by = other.GetComponentInParent<Hero>();
            if (by != null) trap_9_Gold?.Collect(by, this);
        }
        else if (go.CompareTag(TagKeys.Coin))
        {
            countCollision++;
            trap_9_Gold?.Enter(this);
        }
        else if (go.CompareTag(TagKeys.Lava) || go.CompareTag(TagKeys.ToxicWater))
        {
            trap_9_Gold?.Lose();
        }
    }

    public void OnCollisionBlackHole()
    {
        trap_9_Gold?.Lose();
        GameObject.SetActive(false);
    }

    /// <summary>Sends this coin, and through it every touching coin, to where <paramref name="player"/> is now.</summary>
    public void MoveCoinToPlayer(Transform player, bool onFindNearestGold)
    {
        if (rb != null && rb.Velocity.Y <= FallingVelocity)
        {
            hero = player;
            return;
        }
        var near = new List<Collider2D>();
        Vector3 p = Transform.Position;
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), SpreadRadius, near);
        for (int i = 0; i < near.Count; i++)
        {
            Collider2D c = near[i];
            if (!c.IsAlive() || !c.GameObject.CompareTag(TagKeys.Coin)) continue;
            Coin other = c.GetComponentInParent<Coin>();
            if (other == null || !other.active) continue;
            other.active = false;
            other.MoveCoinToPlayer(player, false);
        }
        Fly(player.Position);
    }

    void Fly(Vector3 to)
    {
        if (rb != null)
        {
            rb.GravityScale = 0f;
            rb.Velocity = Vector2.Zero;
        }
        if (box != null) box.Enabled = false;
        hero = null;
        float speed = MinSpeed + (float)Helper.rng.NextDouble() * (MaxSpeed - MinSpeed);
        Transform.KillTweens();
        Transform.MoveTo(new Vector3(to.X, to.Y, 0f), speed).SetSpeedBased().SetEase(Ease.InSine).SetDelay(0.1f)
            .OnComplete(() => GameObject.SetActive(false));
    }
}
