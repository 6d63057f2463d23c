using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A pin: a bar the player pulls out of the level. Every pin listens to the fingers itself: a touch that starts
/// on a pin and ends anywhere outside the interface pulls it. Where the large touch areas of several pins cover the
/// finger, the pin whose body lies nearest the finger is the one picked. The pull slides <see cref="tfStick"/> for
/// <see cref="durationMoveStick"/> seconds; when it completes the pin's colliders switch off,
/// <see cref="OnUpdateState"/> is raised once and the pin fades out in <see cref="durationFade"/> seconds. A pull is
/// refused, and the pin slides back to where it woke in <see cref="durationMoveBack"/> seconds (to be pulled again
/// later), when its body runs into another pin that is still in: every pin's blocker (the <see cref="Wall"/> on its
/// moving object) reports that, so no level needs to wire it; a hand-wired <see cref="wall"/> keeps working too.
/// <para>Content needs: the touch collider (a box on layer "Stick") sits on <see cref="tfStick"/>, a direct child of
/// the object holding this component; <see cref="objWall"/> has a box collider (the body that holds things back) and
/// an edge collider; the pin's moving object is tagged "stick" so blockers see it.</para>
/// <para>Cost: one point query per pin per finger-down; nothing per frame.</para>
/// </summary>
public class BaseStick : Behaviour
{
    /// <summary>The moving body of the pin; carries the touch collider.</summary>
    public Transform tfStick;
    /// <summary>The pin's blocking body (box and edge colliders).</summary>
    public GameObject objWall;
    /// <summary>Nominal length; nothing reads it.</summary>
    public float sizeStick = 2.5f;
    /// <summary>The running pull (or slide back), kept so that a blocker can kill it.</summary>
    public Tween tween;
    /// <summary>The blocker that can stop this pin's pull; none means it cannot be stopped.</summary>
    public Wall wall;
    /// <summary>Travel of the straight pins, world units.</summary>
    public float distanceMove = 10f;
    /// <summary>Horizontal and vertical travel of the diagonal pins, world units.</summary>
    public float distanceMoveX = 7f;
    public float distanceMoveY = 4.8f;
    public BoxCollider2D inputCollider;
    public BoxCollider2D wallCollider;
    public EdgeCollider2D edgeCollider;
    /// <summary>The pin's sprite; nothing reads it.</summary>
    public SpriteRenderer stickRenderer;
    /// <summary>The pin the current finger picked when it went down (may be another pin).</summary>
    public BaseStick currentStick;
    /// <summary>Layers a touch looks on for pins ("Stick").</summary>
    public int mask;
    /// <summary>Seconds of game time the pull takes.</summary>
    public float durationMoveStick = 0.7f;
    /// <summary>Seconds of game time the slide back takes.</summary>
    public float durationMoveBack = 0.3f;
    /// <summary>True from the start of a pull until a slide back completes.</summary>
    public bool isMoving;
    /// <summary>World x, y of <see cref="tfStick"/> when the pin woke.</summary>
    public Vector2 startPosition;
    /// <summary>Seconds of game time a pulled pin takes to fade out at the end of its slide.</summary>
    public float durationFade = 0.35f;
    /// <summary>Seconds of game time a pull that starts against another pin shakes before it gives up.</summary>
    public float durationBump = 0.25f;

    Action<Finger> _onFingerDown, _onFingerUp;
    Action _disableBox, _moveFail, _backDone, _faded;
    bool _listening;
    readonly List<Collider2D> _picked = new(4);
    readonly List<SpriteRenderer> _sprites = new(4);

    /// <summary>True once the pull has completed: the colliders are off and the pin can never be picked again.</summary>
    public bool IsOut { get; private set; }

    /// <summary>True from the start of a pull until it completes or is refused (not while sliding back).</summary>
    public bool IsPulling { get; private set; }

    protected override void Awake()
    {
        mask = Layers.GetMask("Stick");
        if (tfStick.IsAlive()) inputCollider = tfStick.GetComponent<BoxCollider2D>();
        else Log.Error($"{GameObject.Name}: the pin has no tfStick");
        if (objWall.IsAlive())
        {
            wallCollider = objWall.GetComponent<BoxCollider2D>();
            edgeCollider = objWall.GetComponent<EdgeCollider2D>();
        }
        if (tfStick.IsAlive())
        {
            var p = tfStick.Position;
            startPosition = new Vector2(p.X, p.Y);
        }
        isMoving = false;
        // One delegate each for the pin's life: a pull allocates only its tween.
        _onFingerDown = OnFingerDown;
        _onFingerUp = OnFingerUp;
        _disableBox = DisableBox;
        _moveFail = OnMoveFail;
        _backDone = OnBackDone;
        _faded = OnFaded;
    }

    protected override void Start()
    {
        var input = Engine.Current.GetSystem<InputSystem>();
        input.FingerDown += _onFingerDown;
        input.FingerUp += _onFingerUp;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Engine.HasCurrent) return;
        var input = Engine.Current.FindSystem<InputSystem>();
        if (input == null) return;
        input.FingerDown -= _onFingerDown;
        input.FingerUp -= _onFingerUp;
        _listening = false;
    }

    public virtual void OnFingerDown(Finger finger)
    {
        if (finger.IsOverGui || isMoving) return;
        currentStick = PickNode(finger.ScreenPosition);
    }

    public virtual void OnFingerUp(Finger finger)
    {
        if (finger.IsOverGui) return;
        if (currentStick == this) Pull();
        currentStick = null;
    }

    /// <summary>True while a pull can start now: the pin is in, awake and not already moving.</summary>
    public bool CanPull => !isMoving && !IsOut && IsActiveAndEnabled && tfStick.IsAlive() && tfStick.GameObject.ActiveInHierarchy;

    /// <summary>Pulls the pin as a finished touch on it does (the keyboard's Enter too); false when it cannot move now.</summary>
    public bool Pull()
    {
        if (!CanPull) return false;
        isMoving = true;
        OnExcute();
        return true;
    }

    /// <summary>
    /// The pin a touch at a screen position (origin bottom left) picks, or none: of the pins whose touch areas
    /// cover the point, the one whose body lies nearest it (touch areas are far larger than the bodies, so close
    /// pins overlap). Pins already out are never picked.
    /// </summary>
    public BaseStick PickNode(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var w3 = cam.ScreenToWorldPoint(screenPosition, 0);
        var w = new Vector2(w3.X, w3.Y);
        Physics2D.OverlapPointAll(w, _picked, mask);
        BaseStick best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _picked.Count; i++)
        {
            var parent = _picked[i].Transform.Parent;
            var pin = parent != null ? parent.GameObject.GetComponent<BaseStick>() : null;
            if (pin == null || pin.IsOut) continue;
            float d = pin.BodyDistance(w);
            if (d < bestDistance) { best = pin; bestDistance = d; }
        }
        _picked.Clear();
        return best;
    }

    /// <summary>World units from a point to the pin's body (0 on or inside it); its touch area's centre without a body.</summary>
    public float BodyDistance(Vector2 world)
    {
        if (!wallCollider.IsAlive())
        {
            if (!inputCollider.IsAlive()) return float.PositiveInfinity;
            var (min, max) = inputCollider.Bounds;
            return Vector2.Distance(world, (min + max) * 0.5f);
        }
        var local = wallCollider.Transform.InverseTransformPoint(world) - wallCollider.Offset;
        var half = wallCollider.Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0), dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Starts the pull. The base only sounds the pull; the direction classes then move the pin.</summary>
    public virtual void OnExcute()
    {
        AudioManager.Instance.PlayAudio_PinPull();
    }

    /// <summary>Slides <see cref="tfStick"/> to a world point with the pull's duration and the default easing,
    /// and registers with the blocker.</summary>
    protected void PullTo(Vector3 target)
    {
        var from = tfStick.Position;
        tween = tfStick.MoveTo(target, durationMoveStick).OnComplete(_disableBox);
        BeginPull(new Vector2(target.X - from.X, target.Y - from.Y));
    }

    /// <summary>Slides <see cref="tfStick"/> along one world axis (x when <paramref name="horizontal"/>).</summary>
    protected void PullAlong(bool horizontal, float to)
    {
        var from = tfStick.Position;
        tween = (horizontal ? tfStick.MoveXTo(to, durationMoveStick) : tfStick.MoveYTo(to, durationMoveStick)).OnComplete(_disableBox);
        BeginPull(horizontal ? new Vector2(to - from.X, 0) : new Vector2(0, to - from.Y));
    }

    /// <summary>
    /// Registers with the hand-wired blocker, and refuses at once (with a short shake) a pull that starts with the
    /// body already against another pin that is still in, on the side it moves to: no blocker would report it, as
    /// nothing newly enters.
    /// </summary>
    void BeginPull(Vector2 direction)
    {
        IsPulling = true;
        if (wall.IsAlive()) wall.Move(_moveFail);
        if (!CrossesAnotherPin(direction)) return;
        KillTween();
        tween = tfStick.ShakePosition(durationBump, 0.12f, 12, 90f, fadeOut: true).OnComplete(_moveFail);
    }

    bool CrossesAnotherPin(Vector2 direction)
    {
        if (!wallCollider.IsAlive()) return false;
        var (min, max) = wallCollider.Bounds;
        var centre = (min + max) * 0.5f;
        var pins = EngineObject.FindObjectsOfType<BaseStick>();
        for (int i = 0; i < pins.Count; i++)
        {
            var other = pins[i];
            if (other == this || other.IsOut || other.Blocker == null || !wallCollider.IsTouching(other.Blocker)) continue;
            var (omin, omax) = other.Blocker.Bounds;
            if (Vector2.Dot((omin + omax) * 0.5f - centre, direction) > 0) return true;
        }
        return false;
    }

    /// <summary>The trigger of this pin's <see cref="Wall"/> (on its moving object), or none.</summary>
    public Collider2D Blocker
    {
        get
        {
            if (_blocker == null && tfStick.IsAlive())
            {
                var w = tfStick.GameObject.GetComponentInChildren<Wall>();
                _blocker = w != null ? w.GetComponent<Collider2D>() : null;
            }
            return _blocker;
        }
    }
    Collider2D _blocker;

    /// <summary>Another pin's body ran into this pin's blocker, or this pin's body into another's: the pull in
    /// progress, if any, is refused.</summary>
    public void Refuse()
    {
        if (IsPulling) OnMoveFail();
    }

    /// <summary>
    /// The pull completed: the pin stops colliding with anything and the walkers are told to re-plan. The edge
    /// along the bar's top goes off too; left on, a pulled pin would still be a floor that a falling hero or girl
    /// lands on where the pin came to rest.
    /// </summary>
    public void DisableBox()
    {
        if (inputCollider.IsAlive()) inputCollider.Enabled = false;
        if (wallCollider.IsAlive()) wallCollider.Enabled = false;
        if (edgeCollider.IsAlive()) edgeCollider.Enabled = false;
        if (Blocker.IsAlive()) Blocker.Enabled = false;
        IsOut = true;
        IsPulling = false;
        FadeOut();
        Server.Get<OnUpdateState>().Dispatch();
    }

    /// <summary>
    /// The pulled pin fades away where its slide ended (often half inside a wall or out in the air) and its moving
    /// object is switched off at the end.
    /// </summary>
    void FadeOut()
    {
        if (!tfStick.IsAlive()) return;
        tfStick.GameObject.GetComponentsInChildren(_sprites, includeInactive: false);
        Tween last = null;
        for (int i = 0; i < _sprites.Count; i++)
            last = Tween.To(_sprites[i], static r => r.Alpha, static (r, a) => r.Alpha = a, 0f, durationFade).SetEase(Ease.InQuad);
        _sprites.Clear();
        if (last != null) last.OnComplete(_faded);
        else OnFaded();
    }

    void OnFaded()
    {
        if (tfStick.IsAlive()) tfStick.GameObject.SetActive(false);
    }

    /// <summary>Stops the running motion where it is, without its completion step.</summary>
    public void KillTween()
    {
        if (tween != null && tween.IsActive) tween.Kill(false);
        tween = null;
    }

    /// <summary>Slides back to where the pin woke; it can be pulled again once there.</summary>
    public void MoveBack()
    {
        var z = tfStick.Position.Z;
        tween = tfStick.MoveTo(new Vector3(startPosition, z), durationMoveBack).OnComplete(_backDone);
    }

    void OnMoveFail()
    {
        IsPulling = false;
        KillTween();
        MoveBack();
    }

    void OnBackDone()
    {
        tween = null;
        isMoving = false;
    }
}
