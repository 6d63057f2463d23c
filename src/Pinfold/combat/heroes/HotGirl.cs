using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The girl to rescue. She never walks. The hero touching her opens her and wins the level; lava or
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
        if (go.CompareTag(TagKeys.Player))
        {
            Hero touching = other.GetComponentInParent<Hero>();
            touching?.OnCollision_HotGirl(this);
            stateComponent.Lock(false);
            stateComponent.ChangeState<OpenState>();
            stateComponent.Lock(true);
            isDie = true;
            LevelLink.SpawnEffectFireWork(Vector3.Zero);
        }
        else if (go.CompareTag(TagKeys.Lava) || go.CompareTag(TagKeys.ToxicWater))
        {
            (hero as HeroCombat)?.Lose();
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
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
