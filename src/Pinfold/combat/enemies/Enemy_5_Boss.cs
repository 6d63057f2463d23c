using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The big boss: never walks, and crushes every other combatant that reaches him (hero, zombie, one-eye,
/// sniper), except one that carries a sword or is opening. Bullets pass through him.
/// </summary>
public class Enemy_5_Boss : MeleeEnemy
{
    public bool isLeft;
    public Transform findPointLeft;
    public Transform findPointRight;
    public IActor enemy;
    public Actor target_Hero;
    public Actor target_Zombie;
    public Actor target_OneEye;
    public Actor target_Sniper;

    protected override void Start()
    {
        base.Start();
        SetIdleAnim();
    }

    /// <summary>The boss requests no paths; the list only reports who he would go for.</summary>
    public override List<Transform> GetTargetsOnList()
    {
        lstTargetSorting.Clear();
        AddTarget(target_Hero);
        AddTarget(target_Zombie);
        AddTarget(target_OneEye);
        return lstTargetSorting;
    }

    protected override bool IsVictim(GameObject go) =>
        go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.OneEye) || go.CompareTag(TagKeys.Sniper);

    protected override bool Accepts(Actor victim) => !(victim.StateComponent?.IsCurrentState<OpenState>() ?? false);

    protected override void OnHitVictim() => AudioManager.Instance.PlayAudio_HitEnemy();

    protected override void PlayDeathSound() => AudioManager.Instance.PlayAudio_Monster_3();
}
