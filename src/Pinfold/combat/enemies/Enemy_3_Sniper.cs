using System.Collections;
using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The sniper: stands (it only ever walks to a boss), watches one side along a horizontal line and, while
/// idle and standing still, shoots the first combatant it sees there: a bullet leaves at the hit moment of
/// its attack. It watches −x when <see cref="isLeft"/> is set, +x otherwise; bullets fly towards −(its
/// horizontal scale), so level content faces it the way it watches.
/// </summary>
public class Enemy_3_Sniper : Enemy, IFixedUpdatable
{
    public bool isLeft;
    public Transform findPoint;
    public Transform firePoint;
    public Prefab bullet;
    public IActor enemy;
    public Actor target_Boss;

    /// <summary>Units the sniper sees along its line.</summary>
    const float SightLength = 70f;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(PathRepeatUnlessAttacking());
        SetIdleAnim();
    }

    IEnumerator PathRepeatUnlessAttacking()
    {
        while (true)
        {
            if (!stateComponent.IsCurrentState<AtkState>()) UpdatePath();
            yield return Helper.Wait(durationFindPath);
        }
    }

    public override void FindTarget()
    {
        target_Boss = FirstActive<Enemy_5_Boss>();
    }

    public override List<Transform> GetTargetsOnList()
    {
        lstTargetSorting.Clear();
        AddTarget(target_Boss);
        return lstTargetSorting;
    }

    public void FixedUpdate()
    {
        if (Move()) return;
        if (isDie || !stateComponent.IsCurrentState<IdleState>() || findPoint == null) return;
        Vector3 from = findPoint.Position;
        var dir = new Vector2(isLeft ? -1f : 1f, 0f);
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(from.X, from.Y), dir, SightLength, Physics2D.DefaultRaycastLayers);
        if (!hit) return;
        GameObject go = hit.Collider.GameObject;
        if (!(go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.OneEye) || go.CompareTag(TagKeys.HotGirl))) return;
        IActor seen = hit.Collider.GetComponentInParent<IActor>();
        if (seen == null || seen.IsDie) return;
        enemy = seen;
        stateComponent.ChangeState<AtkState>();
    }

    public override void OnEvent(IActor actor, TrackEntry trackEntry, SkeletonEvent e)
    {
        if (e.Name == animComponent.EventAtk) SpawnBullet(enemy);
    }

    /// <summary>A bullet from the fire point, flying towards −(the sniper's horizontal scale); nothing without a victim.</summary>
    public void SpawnBullet(IActor victim)
    {
        if (victim == null || bullet == null || firePoint == null) return;
        Vector3 at = firePoint.Position;
        GameObject go = EngineObject.Instantiate(bullet, new Vector3(at.X, at.Y, 0f));
        go.Transform.Rotation = 0f;
        Bullet b = go.GetComponent<Bullet>();
        if (b == null) return;
        b.Init(this, victim, new Vector2(-Transform.LocalScale.X, 0f));
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        string name = trackEntry.Name;
        if (name == animComponent.Atk)
        {
            if (!isDie) stateComponent.ChangeState<IdleState>();
        }
        else if (name == animComponent.Die) animComponent.SetAnimation(animComponent.Die2, false);
        else if (name == animComponent.Die2) Hide();
    }

    protected override void PlayDeathSound() => AudioManager.Instance.PlayAudio_Monster_3();
}
