using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The girl to rescue. She never walks. The hero touching her (her reach area, her body, his head) opens her and wins the level; lava or
/// toxic water touching her, or losing her health, makes the hero lose.
/// </summary>
public class HotGirl : HeroCombat
{
    public Actor hero;

    protected override void Start()
    {
        base.Start();
        Hero found = EngineObject.FindObjectOfType<Hero>();
        hero = found != null && found.GameObject.ActiveInHierarchy ? found : null;
    }

    public override bool CheckAcceptMove() => false;

    public override List<Transform> GetTargets() => null;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDie) return;
        GameObject go = other.GameObject;
        if (go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Head)) ReachedBy(other.GetComponentInParent<Hero>());
        else if (go.CompareTag(TagKeys.Lava) || go.CompareTag(TagKeys.ToxicWater))
        {
            (hero as HeroCombat)?.Lose();
        }
    }

    /// <summary>
    /// Her body landing on the hero (or his on her) counts as reaching her: her reach area stands beside her, so
    /// one of them standing on the other's head never touched it and the level never ended.
    /// </summary>
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDie) return;
        ReachedBy(collision.Collider.GetComponentInParent<Hero>());
    }

    void ReachedBy(Hero touching)
    {
        if (touching == null || touching.IsDie) return;
        touching.OnCollision_HotGirl(this);
        stateComponent.Lock(false);
        stateComponent.ChangeState<OpenState>();
        stateComponent.Lock(true);
        isDie = true;
        LevelLink.SpawnEffectFireWork(Vector3.Zero);
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        if (trackEntry.Name != animComponent.Open) return;
        stateComponent.Lock(false);
        animComponent.SetAnimation(animComponent.Sword_Win, true);
        if (hero != null) animComponent.FlipX(hero.Transform.Position.X - Transform.Position.X);
        stateComponent.Lock(true);
        AudioManager.Instance.PlayAudio_PrincessWin();
    }

    public override void OnHealthChanged(IHealthComponent health)
    {
        if (health.CurrentHealth <= 0f) Lose();
    }

    /// <summary>Marks her finished and makes the hero lose; no guard, so a killing hit (two health notifications) runs it twice.</summary>
    public override void Lose()
    {
        isDie = true;
        (hero as HeroCombat)?.Lose();
        AudioManager.Instance.PlayAudio_PrincessHurt();
    }
}
