using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A pin: a bar the player pulls out of the level. Every pin listens to the fingers itself: a touch that starts
/// on a pin (a point query on the "Stick" layer, through the touch collider on <see cref="tfStick"/>) and ends
/// anywhere outside the interface pulls it. The pull slides <see cref="tfStick"/> for <see cref="durationMoveStick"/>
/// seconds; when it completes the pin's colliders switch off and <see cref="OnUpdateState"/> is raised once. A
/// blocker (<see cref="wall"/>) that a body tagged "stick" enters stops the pull and slides the pin back to where it
/// woke in <see cref="durationMoveBack"/> seconds; it can then be pulled again.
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

    /// <summary>Length of the picking ray, world units: a point query in effect.</summary>
    const float PickRayLength = 0.01f;

    Action<Finger> _onFingerDown, _onFingerUp;
    Action _disableBox, _moveFail, _backDone;
    bool _listening;

    /// <summary>True once the pull has completed: the colliders are off and the pin can never be picked again.</summary>
    public bool IsOut { get; private set; }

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
        if (currentStick == this && !isMoving && IsActiveAndEnabled)
        {
            isMoving = true;
            OnExcute();
        }
        currentStick = null;
    }

    /// <summary>The pin under a screen position (origin bottom left), or none.</summary>
    public BaseStick PickNode(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(screenPosition, 0);
        var hit = Physics2D.Raycast(new Vector2(w.X, w.Y), new Vector2(0, -1), PickRayLength, mask);
        if (!hit) return null;
        var parent = hit.Collider.Transform.Parent;
        return parent != null ? parent.GameObject.GetComponent<BaseStick>() : null;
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
        tween = tfStick.MoveTo(target, durationMoveStick).OnComplete(_disableBox);
        if (wall.IsAlive()) wall.Move(_moveFail);
    }

    /// <summary>Slides <see cref="tfStick"/> along one world axis (x when <paramref name="horizontal"/>).</summary>
    protected void PullAlong(bool horizontal, float to)
    {
        tween = (horizontal ? tfStick.MoveXTo(to, durationMoveStick) : tfStick.MoveYTo(to, durationMoveStick)).OnComplete(_disableBox);
        if (wall.IsAlive()) wall.Move(_moveFail);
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
        IsOut = true;
        Server.Get<OnUpdateState>().Dispatch();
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
        KillTween();
        MoveBack();
    }

    void OnBackDone()
    {
        tween = null;
        isMoving = false;
    }
}
