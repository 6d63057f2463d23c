using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>
/// The level's playable character: it falls with its body until it touches gold. On a gold level the first coin
/// it touches (a collision, not a trigger) ends the level: it cheers, stops falling, turns its collider into a
/// trigger and starts the win sequence. On the other level types a coin does nothing. While it drops it plays its
/// fall animation, and its idle again once it stands.
/// </summary>
public class Character : Behaviour, IFixedUpdatable
{
    public TYPE type;
    /// <summary><see cref="type"/> as content sets it: a component entry's "type" key names its class.</summary>
    public TYPE kind { get => type; set => type = value; }
    public SkeletonAnimator animCharacter;
    public PolygonCollider2D box;
    public Rigidbody2D rig;
    public string normal_die_1, normal_die_2, normal_fall, normal_idle, normal_open, normal_run, normal_win_1, normal_win_2;
    public string weapon_atk, weapon_die_1, weapon_die_2, weapon_fall, weapon_idle, weapon_open, weapon_run, weapon_on, weapon_off, weapon_win_1, weapon_win_2;
    public bool isEndGame;

    /// <summary>Downward speed (units per second) above which the character counts as falling.</summary>
    public const float FallSpeed = 1.5f;
    bool _falling;

    protected override void Start()
    {
        box = GetComponent<PolygonCollider2D>();
        rig = GetComponent<Rigidbody2D>();
        animCharacter ??= GetComponentInChildren<SkeletonAnimator>();
        Play(type == TYPE.WEAPON ? weapon_idle : normal_idle, loop: true);
    }

    public void FixedUpdate()
    {
        if (isEndGame || rig == null) return;
        bool falling = rig.Velocity.Y < -FallSpeed;
        if (falling == _falling) return;
        _falling = falling;
        bool weapon = type == TYPE.WEAPON;
        Play(falling ? (weapon ? weapon_fall : normal_fall) : (weapon ? weapon_idle : normal_idle), loop: true);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other == null || !other.CompareTag(Config.COIN_TAG) || isEndGame) return;
        var manager = GameplayManager.Instance;
        if (!manager.IsAlive() || manager.GetTypeCurrentLevel(0) != Managers.TYPE.GOLD) return;
        isEndGame = true;
        Play(type == TYPE.WEAPON ? weapon_win_2 : normal_win_2, loop: true);
        ILog.LogDebug("Win");
        if (rig != null) { rig.GravityScale = 0; rig.Velocity = System.Numerics.Vector2.Zero; }
        if (box != null) box.IsTrigger = true;
        manager.Win();
    }

    void Play(string animation, bool loop)
    {
        if (animCharacter == null || string.IsNullOrEmpty(animation) || !animCharacter.IsValid) return;
        animCharacter.SetAnimation(0, animation, loop);
    }
}
