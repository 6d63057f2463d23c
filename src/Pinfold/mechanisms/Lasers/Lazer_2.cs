using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The second beam, sent on by a mirror handle (<see cref="LazerScrollType_2"/>). The emitter starts it with
/// <see cref="Init"/> when its beam reaches a mirror and stops it with <see cref="Hide"/> when the beam leaves it.
/// While on, every frame it casts from the mirror's column (followed as the mirror moves) at this object's height towards <see cref="targetDir"/>
/// and stops at the first "wall" that is not the mirror itself; its picture and trigger are as long as that (plus
/// 0.1, so it ends inside the wall). Combatants touching it die: its trigger belongs to the emitter's body, whose
/// contact rule is the emitter's.
/// <para>Cost: one ray cast (100 units) per frame while on; collider rebuilt only when the length changes.</para>
/// </summary>
public class Lazer_2 : Behaviour, IUpdatable
{
    public const float Reach = 100f;
    /// <summary>The beam's picture; it carries <see cref="boxLazer_2"/>.</summary>
    public SpriteRenderer sprLazer_1;
    /// <summary>With this object's position, gives the beam's direction.</summary>
    public Transform targetDir;
    public BoxCollider2D boxLazer_2;
    /// <summary>The glow where the beam ends.</summary>
    public Transform eff;
    /// <summary>The last collider examined.</summary>
    public Collider2D collider2D;
    /// <summary>The mirror that feeds the beam.</summary>
    public Transform currentBgScroll;
    /// <summary>Drawn thickness of the beam picture (the trigger is 0.2 thick).</summary>
    public float beamHeight = 0.6f;

    readonly List<RaycastHit2D> _hits = new(16);
    float _length = -1;

    /// <summary>True from <see cref="Init"/> to <see cref="Hide"/>.</summary>
    public bool IsOn { get; private set; }
    /// <summary>The beam's length now (world units).</summary>
    public float Length => _length < 0 ? 0 : _length;

    protected override void Awake()
    {
        if (!IsOn) Hide();
    }

    /// <summary>Starts the beam from a mirror: turned to the mirror's rotation, from the mirror's x at this object's y.</summary>
    public void Init(Vector3 eulerAngles, Transform currentBgScroll)
    {
        if (boxLazer_2.IsAlive()) boxLazer_2.Enabled = false;
        this.currentBgScroll = currentBgScroll;
        var pic = sprLazer_1.Transform;
        pic.Rotation = eulerAngles.Z;
        pic.Position = new Vector3(currentBgScroll.Position.X, Transform.Position.Y, 0);
        if (boxLazer_2.IsAlive()) boxLazer_2.Refresh();
        sprLazer_1.Enabled = true;
        if (eff.IsAlive()) eff.GameObject.SetActive(true);
        _length = -1;
        IsOn = true;
    }

    /// <summary>Stops the beam: no picture, no trigger. (Only hiding the picture would leave an unseen beam that kills.)</summary>
    public void Hide()
    {
        IsOn = false;
        if (sprLazer_1.IsAlive()) sprLazer_1.Enabled = false;
        if (boxLazer_2.IsAlive()) boxLazer_2.Enabled = false;
        if (eff.IsAlive()) eff.GameObject.SetActive(false);
        currentBgScroll = null;
    }

    public void Update()
    {
        if (!IsOn || !sprLazer_1.IsAlive() || !targetDir.IsAlive()) return;
        FollowMirror();
        var from3 = sprLazer_1.Transform.Position;
        var from = new Vector2(from3.X, from3.Y);
        var to = targetDir.Position - Transform.Position;
        var dir = new Vector2(to.X, to.Y);
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector2.Normalize(dir);
        Physics2D.RaycastAll(from, dir, _hits, Reach);
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            collider2D = hit.Collider;
            if (!collider2D.GameObject.CompareTag(TagKeys.wall) || IsMirror(collider2D)) continue;
            if (eff.IsAlive()) eff.Position = new Vector3(hit.Point, 0);
            SetLength(Vector2.Distance(from, hit.Point) + 0.1f);
            break;
        }
        _hits.Clear();
    }

    /// <summary>A mirror carried along (by a patrolling eye, a handle dragged sideways) takes the beam with it.</summary>
    void FollowMirror()
    {
        if (!currentBgScroll.IsAlive()) return;
        var pic = sprLazer_1.Transform;
        float x = currentBgScroll.Position.X;
        if (MathF.Abs(pic.Position.X - x) < 1e-4f) return;
        pic.Position = new Vector3(x, Transform.Position.Y, 0);
        if (boxLazer_2.IsAlive()) boxLazer_2.Refresh();
    }

    bool IsMirror(Collider2D c) => currentBgScroll != null && (c.Transform == currentBgScroll || c.Transform.IsChildOf(currentBgScroll));

    void SetLength(float d)
    {
        if (MathF.Abs(d - _length) < 1e-4f) return;
        _length = d;
        sprLazer_1.Size = new Vector2(d, beamHeight);
        if (!boxLazer_2.IsAlive()) return;
        boxLazer_2.Offset = new Vector2(d * 0.5f, 0);
        boxLazer_2.Size = new Vector2(d, 0.2f);
        boxLazer_2.Enabled = true;
    }
}
