using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A black hole: until its switch is hit it swallows what falls or walks into its trigger. Actors (hero, girl,
/// enemies; a boss is too big) lose and vanish, gold and chests are taken (their own rules say what that costs),
/// liquid particles simply disappear. Actors, gold and chests go with a burst and the black-hole sound; liquid goes
/// quietly. Switched off (<see cref="TurnOff"/>, once) it shows its spent picture and swallows nothing more.
/// <para>The picture on <see cref="renderHole"/> turns while the hole is active: the swirl.</para>
/// </summary>
public class BlackHole : Behaviour, IUpdatable
{
    public SwichHole swichHole;
    public SpriteRenderer renderHole;
    /// <summary>The swallowing trigger.</summary>
    public Collider2D collider;
    /// <summary>0 active, 1 switched off.</summary>
    public Sprite[] sprHoles = System.Array.Empty<Sprite>();
    public bool isTurnOff;
    /// <summary>Degrees per second the active hole's picture turns (negative: clockwise).</summary>
    public float swirlSpeed = -160f;

    /// <summary>Tags of the actors swallowed, in the order they are tested.</summary>
    static readonly string[] ActorTags =
    {
        TagKeys.Player, TagKeys.Zombie, TagKeys.OneEye, TagKeys.Sniper, TagKeys.Border, TagKeys.HotGirl,
    };

    protected override void Awake()
    {
        if (swichHole != null) swichHole.Init(this);
        isTurnOff = false;
        Show(0);
    }

    public void Update()
    {
        if (isTurnOff || renderHole == null) return;
        var t = renderHole.Transform;
        t.LocalRotation += swirlSpeed * Time.DeltaTime;
    }

    /// <summary>Switches the hole off for the rest of the level; later calls do nothing.</summary>
    public void TurnOff()
    {
        if (isTurnOff) return;
        isTurnOff = true;
        Show(1);
        if (collider != null) collider.Enabled = false;
        if (swichHole != null) swichHole.ChangeState(true);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // Contacts of the step in which the hole went off still arrive after it.
        if (isTurnOff) return;
        for (int i = 0; i < ActorTags.Length; i++)
        {
            if (!other.CompareTag(ActorTags[i])) continue;
            var actor = other.GameObject.GetComponent<HeroCombat>();
            if (actor != null)
            {
                actor.Lose();
                actor.GameObject.SetActive(false);
            }
            Burst();
            return;
        }
        if (other.CompareTag(TagKeys.Coin))
        {
            other.GetComponentInParent<Coin>()?.OnCollisionBlackHole();
            Burst();
        }
        else if (other.CompareTag(TagKeys.Chest))
        {
            other.GetComponentInParent<Trap_12_Chest>()?.OnCollisionBlackHole();
            Burst();
        }
        else if (other.CompareTag(TagKeys.Lava) || other.CompareTag(TagKeys.Water) || other.CompareTag(TagKeys.ToxicWater))
            other.GameObject.SetActive(false);
    }

    void Burst()
    {
        var p = Transform.Position;
        GameSpawner.Instance.SpawnEffectBomb_5(new Vector2(p.X, p.Y));
        AudioManager.Instance.PlayAudio_BlackHole();
    }

    void Show(int i)
    {
        if (renderHole != null && i < sprHoles.Length && sprHoles[i] != null) renderHole.Sprite = sprHoles[i];
    }
}
