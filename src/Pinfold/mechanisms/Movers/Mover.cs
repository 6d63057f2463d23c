using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A conveyor: its plates slide left at <see cref="speed_Amount"/> units per second, and a plate that has gone
/// <see cref="LeftEnd"/> units or more to the left of the conveyor is put back <see cref="RightEnd"/> units to
/// its right, its child "trigger" switched on again. What rests on a plate rides along.
/// </summary>
/// <remarks>
/// The ends are measured from the conveyor's own x, so a conveyor at x = 0 wraps at world x −10 and 11; a plate
/// jumping back keeps the velocity it had (it is set again on the next step). Only a jump writes the plate's
/// position: writing it every step would also reset the drawn pose's smoothing between steps.
/// </remarks>
public class Mover : Behaviour, IFixedUpdatable
{
    public const float LeftEnd = -10f, RightEnd = 11f;

    public List<GameObject> Plates = new();
    public Vector3 vel, pos;
    public float speed_Amount = 1.8f;

    Rigidbody2D[] _bodies = System.Array.Empty<Rigidbody2D>();
    Collider2D[] _triggers = System.Array.Empty<Collider2D>();

    protected override void Awake()
    {
        _bodies = new Rigidbody2D[Plates.Count];
        _triggers = new Collider2D[Plates.Count];
        for (int i = 0; i < Plates.Count; i++)
        {
            GameObject plate = Plates[i];
            if (plate == null) continue;
            _bodies[i] = plate.GetComponent<Rigidbody2D>();
            if (_bodies[i] == null) Log.Error($"{GameObject.Name}: plate {plate.Name} has no Rigidbody2D");
            _triggers[i] = plate.Transform.Find("trigger")?.GameObject.GetComponent<Collider2D>();
        }
    }

    public void FixedUpdate()
    {
        float origin = Transform.Position.X;
        for (int i = 0; i < _bodies.Length; i++)
        {
            Rigidbody2D rb = _bodies[i];
            if (rb == null || !rb.IsAlive()) continue;
            vel = new Vector3(rb.Velocity, 0f);
            pos = new Vector3(rb.Position, 0f);
            if (pos.X - origin <= LeftEnd)
            {
                pos.X = origin + RightEnd;
                if (_triggers[i] != null) _triggers[i].Enabled = true;
                rb.Position = new Vector2(pos.X, pos.Y);
            }
            else vel.X = -speed_Amount;
            rb.Velocity = new Vector2(vel.X, vel.Y);
        }
    }
}
