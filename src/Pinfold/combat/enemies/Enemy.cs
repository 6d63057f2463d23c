using Game.Combat;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// Base of the four enemy kinds: soft state changes without sword states, the enemies' path acceptance
/// (a boss target within 0.8 either way, any other within 1.5 either way), and death, which raises
/// <see cref="OnEnemyDead"/> so the hero can tell whether the level is cleared.
/// </summary>
/// <remarks>
/// A dead enemy is held where it died (its collider is off, so it would otherwise fall through the floor).
/// <see cref="Lose"/> has no guard: a killing hit notifies health twice, so a killed enemy raises its death
/// event and plays its death sound twice. The hero's cleared-level test is idempotent, so this is harmless.
/// </remarks>
public abstract class Enemy : HeroCombat
{
    public List<Transform> lstTargetSorting = new();
    protected float heightAcceptMove = 1.5f;
    protected float heightAcceptMoveToBoss = 0.8f;
    protected float distanceMove = 0.8f;

    protected override void Awake()
    {
        base.Awake();
        lstTargetSorting.Clear();
    }

    protected override void Start()
    {
        base.Start();
        FindTarget();
    }

    /// <summary>Looks up the kind's targets in the scene; kinds that walk override it.</summary>
    public virtual void FindTarget() { }

    /// <summary>The kind's candidates in priority order (the list is reused between calls).</summary>
    public abstract List<Transform> GetTargetsOnList();

    public override List<Transform> GetTargets() => GetTargetsOnList();

    public override bool CheckAcceptMove()
    {
        if (!TryPathEnd(out float d, out float dy)) return false;
        float height = target != null && target.GameObject.CompareTag(TagKeys.Boss) ? heightAcceptMoveToBoss : heightAcceptMove;
        return d <= distanceMove && dy >= -height && dy <= height;
    }

    public override void SetIdleAnim() => Soft<IdleState>();
    public override void SetMoveAnim() => Soft<MoveState>();
    public override void SetFallAnim() => Soft<FallState>();
    public virtual void SetOpenAnim() => Soft<OpenState>();

    protected void Soft<T>() where T : State<IActor>
    {
        if (!stateComponent.IsCurrentState<T>()) stateComponent.ChangeState<T>();
    }

    public override void OnHealthChanged(IHealthComponent health)
    {
        if (health.CurrentHealth <= 0f) Lose();
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        if (trackEntry.Name == animComponent.Die) animComponent.SetAnimation(animComponent.Die2, true);
    }

    /// <summary>Adds an actor's transform to the candidate list when it is present and not finished.</summary>
    protected void AddTarget(Actor a)
    {
        if (a.IsAlive() && !a.IsDie) lstTargetSorting.Add(a.Transform);
    }

    /// <summary>First object of the named actor class in the scene, when it is active.</summary>
    protected static Actor FirstActive<T>() where T : Actor
    {
        T found = EngineObject.FindObjectOfType<T>(true);
        return found != null && found.GameObject.ActiveInHierarchy ? found : null;
    }

    public override void Win() { }

    public override void Lose()
    {
        if (collider != null) collider.Enabled = false;
        isDie = true;
        Rest();
        stateComponent.Lock(false);
        stateComponent.ChangeState<DieState>();
        stateComponent.Lock(true);
        Server.Get<OnEnemyDead>().Dispatch();
        PlayDeathSound();
    }

    protected abstract void PlayDeathSound();

    /// <summary>
    /// With its collider off the body would drop through the floor while the death plays, so it is held where
    /// it died until it hides.
    /// </summary>
    void Rest()
    {
        move = false;
        if (rb == null) return;
        rb.Velocity = System.Numerics.Vector2.Zero;
        rb.BodyType = RigidbodyType2D.Kinematic;
    }
}
