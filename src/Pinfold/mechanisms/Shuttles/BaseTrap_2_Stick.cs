using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A shuttle that moves on one world axis: each press of its button sends <see cref="bgStick"/> to the other end
/// point's coordinate on that axis in <see cref="durationMove"/> seconds, whatever the distance, with the default
/// easing. Presses while it moves only click. The four direction classes choose the axis: the bars that stand up
/// or hang down slide sideways (world x), the ones that point left or right slide up and down (world y).
/// </summary>
public abstract class BaseTrap_2_Stick : Behaviour
{
    public BoxCollider2D inputCollider, wallCollider;
    public EdgeCollider2D edgeCollider;
    /// <summary>Nothing reads these.</summary>
    public SpriteRenderer stickRenderer, baseRenderer;
    public BoxCollider2D baseBox;
    public RectTransform rectCanvas;
    /// <summary>The part that travels.</summary>
    public Transform bgStick;
    public Transform tfStick;
    public GameObject objWall;
    public Transform point_1, point_2;
    public float sizeStick = 2.5f, sizeBase = 2.5f;
    public bool isPoint_1;
    /// <summary>True while the shuttle rests at point 1 (the next press goes to point 2).</summary>
    public bool isMovePoint_1;
    /// <summary>Seconds of one move.</summary>
    public float durationMove = 0.5f;
    public bool isMoving;

    bool _toPoint1;

    /// <summary>True when the shuttle moves along world x, false for world y.</summary>
    protected abstract bool MovesAlongX { get; }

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
    }

    /// <summary>The base only clicks; <see cref="Shuttle"/> is the move the direction classes make.</summary>
    public virtual void ButtonClick() => AudioManager.Instance.PlayAudio_Button();

    protected void Shuttle()
    {
        if (isMoving || bgStick == null || point_1 == null || point_2 == null) return;
        isMoving = true;
        _toPoint1 = !isMovePoint_1;
        var to = (_toPoint1 ? point_1 : point_2).Position;
        var move = MovesAlongX ? bgStick.MoveXTo(to.X, durationMove) : bgStick.MoveYTo(to.Y, durationMove);
        move.OnComplete(Arrived);
    }

    void Arrived()
    {
        isMovePoint_1 = _toPoint1;
        isMoving = false;
        // The shuttle is ground and wall to the walkers: they re-plan around where it stopped.
        Server.Get<OnUpdateState>().Dispatch();
    }
}
