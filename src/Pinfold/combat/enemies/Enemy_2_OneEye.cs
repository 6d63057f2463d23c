/*
 * Targets are looked up at start and filtered by GetTargetsOnList on each call, while MeleeEnemy
 * turns contacts that pass IsVictim into attacks.
 */
using Game.Combat;
using Pinfold.Engine;

/// <summary>The one-eyed brute: walks to the boss, the hero or a zombie, and clubs the hero and zombies.</summary>
public class Enemy_2_OneEye : MeleeEnemy, IFixedUpdatable
{
    public Actor target_Hero;
    public Actor target_Zombie;
    public Actor target_Boss;

    protected override void Start()
    {
        base.Start();
        StartWalking();
    }

    public void FixedUpdate()
    {
        Move();
    }

    public override void FindTarget()
    {
        target_Boss = FirstActive<Enemy_5_Boss>();
        target_Hero = FirstActive<Hero>();
        // Keeps one zombie, or null if the first found is inactive; once it is finished, no other
        // is offered until FindTarget runs again.
        target_Zombie = FirstActive<Enemy_1_Zombie>();
    }

    public override List<Transform> GetTargetsOnList()
    {
        lstTargetSorting.Clear();
        // Order is priority: with the boss absent and the hero finished, the zombie comes first.
        AddTarget(target_Boss);
        AddTarget(target_Hero);
        AddTarget(target_Zombie);
        return lstTargetSorting;
    }

    protected override bool IsVictim(GameObject go) => go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie);

    protected override void PlayDeathSound() => AudioManager.Instance.PlayAudio_Monster_2();
}
