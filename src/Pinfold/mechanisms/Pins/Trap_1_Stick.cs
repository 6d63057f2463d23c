using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// An aimed pin: pulled, it slides <see cref="distanceMove"/> units from where it is towards <see cref="tfTarget"/>
/// (whatever the distance to the target) in <see cref="durationMoveStick"/> seconds. While a touch that started on
/// it is held, its picture swells to 105 % and back every 0.7 s. Unlike a plain pin, the touch must also end on
/// the pin to pull it; a touch released elsewhere only ends the pulse. A blocker (<see cref="wall"/>) can refuse
/// the pull, and the pin then slides back in <see cref="durationMoveBack"/> seconds to be pulled again.
/// <para>When the pull completes, every collider of the pin goes off (the edge too: left on, a pulled pin would
/// stay a floor where it came to rest), <see cref="OnUpdateState"/> is raised once and the pin fades out.</para>
/// <para>Content: as a plain pin (touch box on <see cref="tfStick"/>, a child of this object on layer "Stick";
/// box and edge colliders on <see cref="objWall"/>); <see cref="tfTarget"/> does not move with the pin.</para>
/// </summary>
public class Trap_1_Stick : Behaviour
{
    /// <summary>Nothing reads these two.</summary>
    public float sizeStick = 2.5f;
    public float rotate;
    /// <summary>The point that gives the pull direction.</summary>
    public Transform tfTarget;
    public Transform tfStick;
    public GameObject objWall;
    public Tween tween;
    public Tween tweenScaleAnim;
    public Wall wall;
    public SpriteRenderer stickRenderer;
    /// <summary>Travel of the pull, world units.</summary>
    public float distanceMove = 10f;
    /// <summary>Nothing reads these two.</summary>
    public float distanceMoveX = 7f;
    public float distanceMoveY = 4.8f;
    public BoxCollider2D inputCollider;
    public BoxCollider2D wallCollider;
    public EdgeCollider2D edgeCollider;
    /// <summary>This pin while a touch that started on it is held.</summary>
    public Trap_1_Stick currentStick;
    public int mask;
    public float durationMoveStick = 0.7f;
    public float durationMoveBack = 0.3f;
    public bool isMoving;
    public Vector2 startPosition;
    public Vector2 sizeDefault;
    public Vector2 sizeValue;
    /// <summary>An optional marker on the pin, turned at start to point the way the pin will slide.</summary>
    public Transform arrow;

    /// <summary>Seconds of each half of the pulse (up, then back).</summary>
    const float PulseHalf = 0.35f;
    const float PulseScale = 1.05f;

    Action<Finger> _onDown, _onUp;
    Action _disableBox, _moveFail, _backDone, _pulseUp, _pulseDown;
    Func<Vector2> _getSize;
    Action<Vector2> _setSize;
    bool _listening;
    readonly List<Collider2D> _picked = new(4);

    /// <summary>True once the pull has completed.</summary>
    public bool IsOut { get; private set; }

    /// <summary>The animated drawn size of <see cref="stickRenderer"/>.</summary>
    public Vector2 SizeValue
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            if (stickRenderer != null) stickRenderer.Size = value;
        }
    }

    protected override void Awake()
    {
        mask = Layers.GetMask("Stick");
        if (tfStick != null) inputCollider = tfStick.GetComponent<BoxCollider2D>();
        else Log.Error($"{GameObject.Name}: the aimed pin has no tfStick");
        if (objWall != null)
        {
            wallCollider = objWall.GetComponent<BoxCollider2D>();
            edgeCollider = objWall.GetComponent<EdgeCollider2D>();
        }
        if (wallCollider != null) wallCollider.Offset = Vector2.Zero;
        if (tfStick != null) startPosition = new Vector2(tfStick.Position.X, tfStick.Position.Y);
        isMoving = false;
        if (stickRenderer != null)
        {
            sizeDefault = stickRenderer.Size;
            sizeValue = sizeDefault;
            stickRenderer.Transform.LocalScale = Vector3.One;
        }
        Transform.LocalScale = Vector3.One;
        _onDown = OnFingerDown;
        _onUp = OnFingerUp;
        _disableBox = DisableBox;
        _moveFail = () => { KillTween(); MoveBack(); };
        _backDone = () => { tween = null; isMoving = false; };
        _getSize = () => SizeValue;
        _setSize = v => SizeValue = v;
        _pulseUp = PulseBack;
        _pulseDown = StartPulse;
    }

    protected override void Start()
    {
        var input = Engine.Current.GetSystem<InputSystem>();
        input.FingerDown += _onDown;
        input.FingerUp += _onUp;
        _listening = true;
        if (arrow != null && tfTarget != null && tfStick != null)
        {
            var d = tfTarget.Position - tfStick.Position;
            if (d.X != 0 || d.Y != 0) arrow.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 180f;
        }
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Engine.HasCurrent) return;
        var input = Engine.Current.FindSystem<InputSystem>();
        if (input == null) return;
        input.FingerDown -= _onDown;
        input.FingerUp -= _onUp;
    }

    public virtual void OnFingerDown(Finger finger)
    {
        if (finger.IsOverGui || isMoving) return;
        if (PickNode(finger.ScreenPosition) != this) return;
        currentStick = this;
        StartPulse();
    }

    public virtual void OnFingerUp(Finger finger)
    {
        if (finger.IsOverGui) return;
        if (currentStick != null && PickNode(finger.ScreenPosition) == this && IsActiveAndEnabled)
        {
            isMoving = true;
            OnExcute();
        }
        if (currentStick != null) EndPulse();
        currentStick = null;
    }

    /// <summary>The aimed pin whose touch area covers a screen point, or none.</summary>
    public Trap_1_Stick PickNode(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(screenPosition, 0);
        Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), _picked, mask);
        Trap_1_Stick found = null;
        for (int i = 0; i < _picked.Count && found == null; i++)
        {
            var parent = _picked[i].Transform.Parent;
            var pin = parent != null ? parent.GameObject.GetComponent<Trap_1_Stick>() : null;
            if (pin != null && !pin.IsOut) found = pin;
        }
        _picked.Clear();
        return found;
    }

    /// <summary>Starts the pull towards the target.</summary>
    public virtual void OnExcute()
    {
        AudioManager.Instance.PlayAudio_Button();
        var from = tfStick.Position;
        var to = tfTarget != null ? tfTarget.Position : from;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var dir = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
        var end = new Vector3(from.X + dir.X * distanceMove, from.Y + dir.Y * distanceMove, from.Z);
        tween = tfStick.MoveTo(end, durationMoveStick).OnComplete(_disableBox);
        if (wall != null) wall.Move(_moveFail);
    }

    public void DisableBox()
    {
        if (inputCollider != null) inputCollider.Enabled = false;
        if (wallCollider != null) wallCollider.Enabled = false;
        if (edgeCollider != null) edgeCollider.Enabled = false;
        IsOut = true;
        if (wall != null) wall.MoveComplete();
        Server.Get<OnUpdateState>().Dispatch();
        if (tfStick != null) tfStick.GameObject.SetActive(false);
    }

    public void KillTween()
    {
        if (tween != null && tween.IsActive) tween.Kill(false);
        tween = null;
    }

    public void MoveBack()
    {
        var z = tfStick.Position.Z;
        tween = tfStick.MoveTo(new Vector3(startPosition, z), durationMoveBack).OnComplete(_backDone);
    }

    void StartPulse()
    {
        KillPulse();
        SizeValue = sizeDefault;
        tweenScaleAnim = Tween.To(_getSize, _setSize, sizeDefault * PulseScale, PulseHalf).OnComplete(_pulseUp);
    }

    void PulseBack() => tweenScaleAnim = Tween.To(_getSize, _setSize, sizeDefault, PulseHalf).OnComplete(_pulseDown);

    void EndPulse()
    {
        KillPulse();
        tweenScaleAnim = Tween.To(_getSize, _setSize, sizeDefault, PulseHalf);
    }

    void KillPulse()
    {
        if (tweenScaleAnim != null && tweenScaleAnim.IsActive) tweenScaleAnim.Kill(false);
        tweenScaleAnim = null;
    }
}
