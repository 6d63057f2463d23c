using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The treasure chest, one of the hero's goals. The hero touching it opens it (its lid swings up, then it
/// glows) and wins when his own open animation ends. Lava or toxic water reaching it, or a black hole taking
/// it, loses the level; falling on a combatant's head, it kills him.
/// </summary>
public class Trap_12_Chest : Actor
{
    public Actor hero;

    Action<IActor, TrackEntry> _onComplete;

    protected override void Start()
    {
        base.Start();
        _onComplete = OnAnimComplete;
        if (animComponent != null) animComponent.OnComplete += _onComplete;
        stateComponent?.ChangeState<IdleState>();
        Hero found = EngineObject.FindObjectOfType<Hero>();
        hero = found != null && found.GameObject.ActiveInHierarchy ? found : null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (animComponent != null && _onComplete != null) animComponent.OnComplete -= _onComplete;
    }

    void OnAnimComplete(IActor actor, TrackEntry entry)
    {
        if (entry.Name == animComponent.Open) animComponent.SetAnimation(animComponent.Win2, true);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDie) return;
        GameObject go = other.GameObject;
        if (go.CompareTag(TagKeys.Player))
        {
            other.GetComponentInParent<Hero>()?.OnCollision_Chest(this);
            isDie = true;
            LevelLink.SpawnEffectFireWork(Vector3.Zero);
            stateComponent?.ChangeState<OpenState>();
        }
        else if (go.CompareTag(TagKeys.Lava) || go.CompareTag(TagKeys.ToxicWater))
        {
            (hero as HeroCombat)?.Lose();
        }
        else if (go.CompareTag(TagKeys.Head))
        {
            Head head = other.GetComponent<Head>();
            if (head == null) return;
            head.Lose();
            Vector3 p = Transform.Position;
            LevelLink.SpawnEffectBomb_1(new Vector2(p.X, p.Y - 1.5f));
        }
    }

    public void OnCollisionBlackHole()
    {
        (hero as HeroCombat)?.Lose();
        GameObject.SetActive(false);
    }
}
