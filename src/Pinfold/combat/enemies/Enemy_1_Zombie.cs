/*
 * Walking and biting run separately: Start sets up repeated path planning and each physics step
 * calls Move, while bites come from MeleeEnemy's trigger and animation events.
 */
using Game.Combat;
using Pinfold.Engine;

/// <summary>The shambling zombie: walks to the boss, the hero or the girl, and bites the hero and the girl.</summary>
public class Enemy_1_Zombie : MeleeEnemy, IFixedUpdatable
{
    public Actor target_Hero;
    public Actor target_HotGirl;
    public Actor target_Boss;

    protected override void Start()
    {
        // Runs FindTarget through Enemy.Start, so the targets are set before StartWalking begins
        // planning.
        base.Start();
        StartWalking();
    }

    public void FixedUpdate()
    {
        Move();
    }

    public override void FindTarget()
    {
        target_HotGirl = FirstActive<HotGirl>();
        target_Boss = FirstActive<Enemy_5_Boss>();
        target_Hero = FirstActive<Hero>();
    }

    public override List<Transform> GetTargetsOnList()
    {
        lstTargetSorting.Clear();
        AddTarget(target_Boss);
        AddTarget(target_Hero);
        AddTarget(target_HotGirl);
        return lstTargetSorting;
    }

    /// <summary>
    /// The boss is walked to but is no victim, so touching him starts no attack.
    /// </summary>
    protected override bool IsVictim(GameObject go) => go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.HotGirl);

    protected override void PlayDeathSound() => AudioManager.Instance.PlayAudio_Monster_1();
}
