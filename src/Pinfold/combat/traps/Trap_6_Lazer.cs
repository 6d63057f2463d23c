using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The laser emitter. Every frame its beam is cast from <see cref="sprLazer_1"/> along <see cref="direction"/> and
/// stops at the first object tagged "wall" (within 100 units; with none it reaches the full 100). The beam is as long
/// as the horizontal distance to that point; its picture and its 0.2-thick trigger (<see cref="boxLazer_1"/>) are
/// that long, and any combatant touching it dies (the emitter stays).
/// <para>What the beam ends on decides the rest, and holds for as long as it ends there:</para>
/// <list type="bullet">
/// <item>a mirror handle (<see cref="LazerScrollType_2"/>): the second beam (<see cref="Lazer_2"/>) leaves the mirror;</item>
/// <item>a reflector (<see cref="LazeScrollType_1"/>): the beam comes back (<see cref="sprBack"/>), the body shakes,
/// and 1.5 s after the reflection began the emitter breaks (sound and a puff, then its object goes);</item>
/// <item>anything else: a plain beam. Leaving a reflector cancels the break (back beam hidden, shake stopped, the
/// body back in place); leaving a mirror takes the second beam away.</item>
/// </list>
/// <para>Content: the object (at the nozzle) carries a kinematic Rigidbody2D, so the triggers of both beams, on
/// its children, report to this component. The nozzle must lie outside the emitter's own "wall" housing.</para>
/// <para>Cost: one ray cast of 100 units per frame; the trigger is rebuilt only when the length changes.</para>
/// </summary>
public class Trap_6_Lazer : Actor
{
    public const float Reach = 100f;
    /// <summary>Seconds from the start of a reflection to the break.</summary>
    public const float BreakSeconds = 1.5f;

    public SpriteRenderer sprLazer_1;
    public SpriteRenderer sprLazer_2;
    public Lazer_2 Lazer_2;
    /// <summary>The returning beam.</summary>
    public SpriteRenderer sprBack;
    /// <summary>The emitter body that shakes.</summary>
    public Transform tfBase;
    /// <summary>The beam's direction (world).</summary>
    public Vector2 direction = new(1, 0);
    public BoxCollider2D boxLazer_1;
    /// <summary>The last collider examined.</summary>
    public Collider2D collider2D;
    /// <summary>The beam ends on a reflector or a mirror.</summary>
    public bool lazerback;
    /// <summary>The running shake.</summary>
    public Tween tween;
    public Vector2 firstPosition;
    /// <summary>The mirror the beam ends on, or none.</summary>
    public LazerScrollType_2 LazerScrollType_2;
    /// <summary>The glow where the beam ends.</summary>
    public Transform eff;
    /// <summary>Drawn thickness of the beam pictures (the trigger is 0.2 thick, as the beam's core).</summary>
    public float beamHeight = 0.6f;

    readonly List<RaycastHit2D> _hits = new(16);
    float _length = -1;
    bool _reflecting;
    float _breakAt;

    /// <summary>The beam's length now (world units).</summary>
    public float Length => _length < 0 ? 0 : _length;
    /// <summary>True while the beam ends on a reflector (the break is pending).</summary>
    public bool IsReflecting => _reflecting;

    protected override void Awake()
    {
        base.Awake();
        lazerback = false;
        if (tfBase.IsAlive()) firstPosition = new Vector2(tfBase.Position.X, tfBase.Position.Y);
        if (sprLazer_2.IsAlive()) sprLazer_2.Enabled = false;
        if (sprBack.IsAlive()) sprBack.Enabled = false;
        if (sprLazer_1.IsAlive()) sprLazer_1.Size = new Vector2(0, beamHeight);
        // A zero-long box is no shape: the trigger stays off until the first cast gives it a length.
        if (boxLazer_1.IsAlive()) boxLazer_1.Enabled = false;
    }

    public override void Update()
    {
        base.Update();
        if (!GameObject.ActiveInHierarchy || !sprLazer_1.IsAlive()) return;
        if (_reflecting && Time.GameTime >= _breakAt) { Break(); return; }

        var o3 = sprLazer_1.Transform.Position;
        var origin = new Vector2(o3.X, o3.Y);
        var dir = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : new Vector2(1, 0);
        Physics2D.RaycastAll(origin, dir, _hits, Reach, Physics2D.DefaultRaycastLayers);
        RaycastHit2D wall = default;
        for (int i = 0; i < _hits.Count; i++)
        {
            collider2D = _hits[i].Collider;
            if (collider2D.GameObject.CompareTag(TagKeys.wall)) { wall = _hits[i]; break; }
        }
        _hits.Clear();

        Vector2 end = wall ? wall.Point : origin + dir * Reach;
        float length = MathF.Abs(end.X - origin.X);
        // A beam along x measures its x distance; a steep one would be drawn to nowhere, so it takes its true length.
        if (MathF.Abs(dir.X) < 0.5f) length = Vector2.Distance(origin, end);
        SetLength(length);
        if (eff.IsAlive()) eff.Position = new Vector3(end, 0);

        var marker = wall ? wall.Collider.GetComponent<LazerScroll>() : null;
        if (marker is LazeScrollType_1) Reflect();
        else if (marker is LazerScrollType_2 mirror) OnMirror(mirror);
        else Plain();
    }

    void SetLength(float length)
    {
        if (MathF.Abs(length - _length) < 1e-4f) return;
        _length = length;
        sprLazer_1.Size = new Vector2(length, beamHeight);
        if (sprBack.IsAlive()) sprBack.Size = new Vector2(length, beamHeight);
        if (!boxLazer_1.IsAlive()) return;
        bool on = length > 0.01f;
        if (on)
        {
            boxLazer_1.Size = new Vector2(length, 0.2f);
            boxLazer_1.Offset = new Vector2(length * 0.5f, 0);
        }
        boxLazer_1.Enabled = on;
    }

    void Reflect()
    {
        LeaveMirror();
        if (_reflecting) return;
        _reflecting = true;
        lazerback = true;
        if (sprBack.IsAlive()) sprBack.Enabled = true;
        _breakAt = Time.GameTime + BreakSeconds;
        StartShake();
    }

    void OnMirror(LazerScrollType_2 mirror)
    {
        StopReflecting();
        if (LazerScrollType_2 == mirror && lazerback) return;
        LeaveMirror();
        LazerScrollType_2 = mirror;
        lazerback = true;
        if (sprLazer_2.IsAlive()) sprLazer_2.Enabled = true;
        if (Lazer_2.IsAlive()) Lazer_2.Init(new Vector3(0, 0, mirror.Transform.Rotation), mirror.Transform);
    }

    void Plain()
    {
        StopReflecting();
        LeaveMirror();
        lazerback = false;
    }

    void LeaveMirror()
    {
        if (LazerScrollType_2 == null) return;
        LazerScrollType_2 = null;
        if (sprLazer_2.IsAlive()) sprLazer_2.Enabled = false;
        if (Lazer_2.IsAlive()) Lazer_2.Hide();
    }

    void StopReflecting()
    {
        if (!_reflecting) return;
        _reflecting = false;
        if (sprBack.IsAlive()) sprBack.Enabled = false;
        StopShake();
    }

    void StartShake()
    {
        if (!tfBase.IsAlive()) return;
        StopShake();
        tween = tfBase.ShakePosition(1f, 0.05f, 10, 90f, fadeOut: true);
    }

    void StopShake()
    {
        if (tween != null && tween.IsActive) tween.Kill(false);
        tween = null;
        if (tfBase.IsAlive()) tfBase.Position = new Vector3(firstPosition, 0);
    }

    void Break()
    {
        _reflecting = false;
        StopShake();
        AudioManager.Instance.PlayAudio_LazerBreak();
        // A puff where the body was, so the emitter is seen to break rather than blink out.
        if (tfBase.IsAlive()) LevelLink.SpawnEffectBomb_1(new Vector2(tfBase.Position.X, tfBase.Position.Y));
        GameObject.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (CombatTags.IsCombatant(other.GameObject)) other.GetComponentInParent<HeroCombat>()?.Lose();
    }
}
