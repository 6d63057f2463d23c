using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A shuttle bar: each press of its button sends <see cref="bgStick"/> along its local x to the other end point,
/// at <see cref="durationMove"/> units per second, linear. Presses while it moves only click. It can go back and
/// forth any number of times.
/// <para><see cref="rbWall"/>, when it is a body of its own (not carried by <see cref="bgStick"/>), is driven
/// alongside at the bar's speed and stopped when the bar arrives: left moving, as a velocity that nothing resets,
/// it would drift on through the level. A body carried by the bar needs nothing (the engine moves it).</para>
/// <para>Content: <see cref="point_1"/> and <see cref="point_2"/> are siblings of <see cref="bgStick"/> (same
/// parent, so local x compares); a <see cref="ShuttleButton"/> presses it.</para>
/// </summary>
public class Trap_2_Stick : Behaviour
{
    /// <summary>Length of the bar; sizes the button area.</summary>
    public float sizeStick = 2.5f;
    /// <summary>Nothing reads these three.</summary>
    public float sizeBase = 2.5f;
    public float baseRotate, stickRotate;
    public bool isPoint_1;
    public BoxCollider2D inputCollider, wallCollider;
    public EdgeCollider2D edgeCollider;
    /// <summary>Nothing reads these two.</summary>
    public SpriteRenderer stickRenderer, baseRenderer;
    public Rigidbody2D rbWall;
    /// <summary>Nothing reads it.</summary>
    public BoxCollider2D baseBox;
    /// <summary>The part that travels.</summary>
    public Transform bgStick;
    public Transform tfStick;
    public GameObject objWall;
    /// <summary>Nothing reads it.</summary>
    public RectTransform rectCanvas;
    /// <summary>The button area along the bar, when the button is an interface rectangle.</summary>
    public RectTransform rectCanvasStick;
    public Transform point_1, point_2;
    /// <summary>True while the bar rests at point 1 (the next press goes to point 2).</summary>
    public bool isMovePoint_1;
    /// <summary>Travel speed, units per second.</summary>
    public float durationMove = 1.5f;
    public bool isMoving;

    bool _toPoint1;

    protected override void Awake()
    {
        if (tfStick != null) inputCollider = tfStick.GetComponent<BoxCollider2D>();
        if (objWall != null)
        {
            wallCollider = objWall.GetComponent<BoxCollider2D>();
            edgeCollider = objWall.GetComponent<EdgeCollider2D>();
        }
        isMoving = false;
        isMovePoint_1 = isPoint_1;
        if (rectCanvasStick != null)
        {
            rectCanvasStick.SizeDelta = new Vector2(0.5f, sizeStick);
            rectCanvasStick.AnchoredPosition = new Vector2(0, sizeStick * 0.5f);
        }
    }

    public virtual void ButtonClick()
    {
        AudioManager.Instance.PlayAudio_Button();
        if (isMoving || bgStick == null || point_1 == null || point_2 == null) return;
        isMoving = true;
        _toPoint1 = !isMovePoint_1;
        var to = _toPoint1 ? point_1 : point_2;
        var from = _toPoint1 ? point_2 : point_1;
        bgStick.LocalMoveXTo(to.LocalPosition.X, durationMove).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Arrived);
        if (DrivesWall)
        {
            var d = new Vector2(to.Position.X - from.Position.X, to.Position.Y - from.Position.Y);
            rbWall.Velocity = d.LengthSquared() > 0 ? Vector2.Normalize(d) * durationMove : Vector2.Zero;
        }
    }

    void Arrived()
    {
        isMovePoint_1 = _toPoint1;
        isMoving = false;
        if (DrivesWall) rbWall.Velocity = Vector2.Zero;
        // The bar is ground and wall to the walkers: they re-plan around where it stopped.
        Server.Get<OnUpdateState>().Dispatch();
    }

    bool DrivesWall => rbWall != null && !rbWall.Transform.IsChildOf(bgStick);
}
