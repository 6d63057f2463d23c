using Game.Combat;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// The playable hero: plans every 0.5 s and on every level change (after a rescan of the walkable
/// graph), steers every physics step, and with a sword fights every enemy that touches him, one queued
/// opponent per hit.
/// </summary>
public class Hero_1_Brannok : Hero, IFixedUpdatable
{
    Action _onUpdateState;

    protected override void Start()
    {
        base.Start();
        _onUpdateState = OnUpdateState;
        Server.Get<OnUpdateState>().AddListener(_onUpdateState);
        UpdatePathRepeat();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onUpdateState != null) Server.Get<OnUpdateState>().RemoveListener(_onUpdateState);
    }

    void OnUpdateState()
    {
        RescanPaths();
        UpdatePath();
    }

    public void FixedUpdate()
    {
        Move();
    }

    /// <summary>With a sword, an enemy that touches him is queued and attacked (not while he opens).</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDie) return;
        GameObject go = other.GameObject;
        if (!(go.CompareTag(TagKeys.OneEye) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.Sniper) || go.CompareTag(TagKeys.Boss))) return;
        Actor actor = other.GetComponentInParent<Actor>();
        if (actor == null || animType != AnimType.SWORD || actor.IsDie || stateComponent.IsCurrentState<OpenState>()) return;
        AddEnemy(actor);
        Attack(actor);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
    }

    public void Attack(Actor actor)
    {
        stateComponent.Lock(false);
        animComponent.FlipX(actor.Transform.Position.X - Transform.Position.X);
        stateComponent.ChangeState<SwordAtkState>();
        stateComponent.Lock(true);
    }

    /// <summary>The hit moment: the first queued opponent takes the damage; the next one is attacked at once.</summary>
    public override void OnEvent(IActor actor, TrackEntry trackEntry, SkeletonEvent e)
    {
        if (e.Name != animComponent.EventAtk) return;
        Actor hit = HitNext(out bool others);
        if (others && hit != null) Attack(hit);
        else if (!OpenPending() && goldCollect != null) OnCollision_Coin(true, null);
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        base.OnComplete(actor, trackEntry);
        if (trackEntry.Name != animComponent.Sword_Atk) return;
        Actor hit = HitNext(out bool others);
        if (others && hit != null)
        {
            stateComponent.Lock(false);
            stateComponent.ChangeState<SwordIdleState>();
            Attack(hit);
        }
        else if (OpenPending()) { }
        else if (goldCollect != null && !isDie) OnCollision_Coin(true, null);
        else if (!isDie)
        {
            stateComponent.Lock(false);
            stateComponent.ChangeState<SwordIdleState>();
        }
    }

    Actor HitNext(out bool others)
    {
        Actor hit = PopEnemy(out others);
        if (hit != null && hit.AnimType == AnimType.NORMAL && hit is HeroCombat victim)
        {
            victim.ChangeHP(-damage);
            AudioManager.Instance.PlayAudio_HeroAtk();
        }
        return hit;
    }
}
