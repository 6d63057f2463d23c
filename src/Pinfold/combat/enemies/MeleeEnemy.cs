using Game.Combat;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// The attack scheme the zombie, the one-eye and the boss share. A victim of the kind's tags touching the
/// enemy's reach is queued and attacked when it is alive and carries no sword; the hit event damages the
/// first queued victim (200, enough to kill anyone); the attack's end returns to idle.
/// </summary>
/// <remarks>
/// An enemy already locked in an attack only turns towards a new victim: the new one waits in the queue
/// until a later contact starts a fresh attack.
/// </remarks>
public abstract class MeleeEnemy : Enemy
{
    Action _onUpdateState;

    /// <summary>Whether an object of this tag is one the kind attacks.</summary>
    protected abstract bool IsVictim(GameObject go);

    /// <summary>A further condition on the victim (the boss spares one that is opening).</summary>
    protected virtual bool Accepts(Actor victim) => true;

    /// <summary>Called at each hit that damaged a victim.</summary>
    protected virtual void OnHitVictim() { }

    /// <summary>For the walking kinds: re-plan on every level change and plan every half second.</summary>
    protected void StartWalking()
    {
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
        if (!GameObject.ActiveInHierarchy) return;
        RescanPaths();
        UpdatePath();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDie) return;
        GameObject go = other.GameObject;
        if (!IsVictim(go)) return;
        Actor victim = other.GetComponentInParent<Actor>();
        if (victim == null || victim.IsDie || victim.AnimType != AnimType.NORMAL || !Accepts(victim)) return;
        AddEnemy(victim);
        Attack(victim);
    }

    /// <summary>Melee kinds react to their reach only; bodies bumping into them start nothing.</summary>
    public override void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>Faces the victim and starts the attack; while already locked in one, only turns.</summary>
    public void Attack(Actor victim)
    {
        animComponent.FlipX(victim.Transform.Position.X - Transform.Position.X);
        stateComponent.ChangeState<AtkState>();
        stateComponent.Lock(true);
    }

    public override void OnEvent(IActor actor, TrackEntry trackEntry, SkeletonEvent e)
    {
        if (e.Name != animComponent.EventAtk) return;
        Actor victim = PopEnemy(out bool others);
        if (victim != null && victim.AnimType == AnimType.NORMAL && victim is HeroCombat combatant)
        {
            combatant.ChangeHP(-damage);
            OnHitVictim();
        }
        if (others && victim != null) Attack(victim);
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        string name = trackEntry.Name;
        if (name == animComponent.Atk)
        {
            if (isDie) return;
            stateComponent.Lock(false);
            stateComponent.ChangeState<IdleState>();
        }
        else if (name == animComponent.Die) animComponent.SetAnimation(animComponent.Die2, false);
        else if (name == animComponent.Die2) Hide();
    }
}
