using System.Numerics;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>
/// A latch the player taps: a touch that starts on the bar's collider and ends (anywhere) slides it away in 1 s,
/// down for <see cref="LATCH_TYPE.DEFAULT"/> bars and sideways for <see cref="LATCH_TYPE.CUSTOM"/> ones. A bar
/// whose head runs into another latch springs back to where it started in 0.2 s and may be tapped again.
/// <para>The slide is measured from the bar's start (local position): 7 units down, or 2 units to the left,
/// unless <see cref="distance"/> sets another length (a negative one slides a sideways bar to the right).
/// Content: the object is tagged "Latch" and carries the solid collider the tap is tested on; its head (a
/// <see cref="HeadLatch"/>) sits at the end that leads the slide.</para>
/// <para>Cost: one point test per finger-down; nothing per frame.</para>
/// </summary>
public class LatchBar : Behaviour
{
    public LATCH_TYPE type;
    /// <summary><see cref="type"/> as content sets it: a component entry's "type" key names its class.</summary>
    public LATCH_TYPE kind { get => type; set => type = value; }
    /// <summary>World position when the level started.</summary>
    public Vector3 startPosition;
    /// <summary>Units the bar slides; 0 keeps the type's own (7 down, 2 to the left).</summary>
    public float distance;

    public const float SlideSeconds = 1f, BackSeconds = 0.2f;
    public const float DefaultDrop = 7f, CustomShift = 2f;

    Vector3 _startLocal;
    Collider2D _collider;
    Tween _motion;
    bool _pressed, _listening;
    Action<Finger> _down, _up;

    /// <summary>True while the bar slides away (not while it springs back).</summary>
    public bool IsSliding { get; private set; }
    /// <summary>Times the bar has sprung back.</summary>
    public int SpringBacks { get; private set; }

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        _down = OnFingerDown;
        _up = OnFingerUp;
    }

    protected override void Start()
    {
        startPosition = Transform.Position;
        _startLocal = Transform.LocalPosition;
        var input = Engine.Current.GetSystem<InputSystem>();
        input.FingerDown += _down;
        input.FingerUp += _up;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Engine.HasCurrent) return;
        var input = Engine.Current.FindSystem<InputSystem>();
        if (input == null) return;
        input.FingerDown -= _down;
        input.FingerUp -= _up;
    }

    void OnFingerDown(Finger finger)
    {
        _pressed = false;
        if (finger.IsOverGui || _collider == null || !IsActiveAndEnabled) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(finger.ScreenPosition, 0);
        _pressed = _collider.OverlapPoint(new Vector2(w.X, w.Y));
    }

    void OnFingerUp(Finger finger)
    {
        if (!_pressed) return;
        _pressed = false;
        if (IsActiveAndEnabled) Slide();
    }

    /// <summary>Slides the bar away, as a tap does.</summary>
    public void Slide()
    {
        _motion?.Kill();
        IsSliding = true;
        if (type == LATCH_TYPE.CUSTOM)
            _motion = Transform.LocalMoveXTo(_startLocal.X - (distance != 0 ? distance : CustomShift), SlideSeconds);
        else
            _motion = Transform.LocalMoveYTo(_startLocal.Y - (distance != 0 ? distance : DefaultDrop), SlideSeconds);
        _motion.OnComplete(() => IsSliding = false);
        ILog.LogDebug("Swipe");
    }

    /// <summary>Stops the slide and springs the bar back to its start in 0.2 s.</summary>
    public void OnCollisionLatchBar()
    {
        _motion?.Kill();
        IsSliding = false;
        SpringBacks++;
        _motion = type == LATCH_TYPE.CUSTOM
            ? Transform.LocalMoveXTo(_startLocal.X, BackSeconds)
            : Transform.LocalMoveYTo(_startLocal.Y, BackSeconds);
    }
}
