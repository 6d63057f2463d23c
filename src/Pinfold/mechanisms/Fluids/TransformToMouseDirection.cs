using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A hose: while a finger is held on the level it turns its up axis towards the finger and pours from the
/// fluid spawner on the same object, faster the farther the finger is (3 × the distance, kept within
/// <see cref="MinSpeed"/> to <see cref="MaxSpeed"/> units per second); lifting the finger stops the stream.
/// Between holds it keeps pointing where it last pointed.
/// </summary>
/// <remarks>
/// The spawner's <see cref="FluidSpawner.DefaultCount"/> is one burst; a hold that outlasts it starts the next.
/// <see cref="tank"/> caps what the hose pours in the whole level: the liquid's budget is a few thousand live
/// particles, and a finger held on the screen for a minute would otherwise pour tens of thousands.
/// </remarks>
public class TransformToMouseDirection : FingerDrag
{
    public const float MinSpeed = 7f, MaxSpeed = 25f, SpeedPerUnit = 3f;

    public FluidSpawner w2;
    public Vector3 dir;
    /// <summary>Particles the hose can pour in the level, all holds together (0: no limit).</summary>
    public int tank = 1500;

    int _poured;

    /// <summary>Particles poured so far (emitted, not merely queued).</summary>
    public int Poured => _poured + (w2 != null ? _queued - w2.PendingCount : 0);
    int _queued;

    protected override void Start()
    {
        base.Start();
        w2 = GetComponent<FluidSpawner>();
        if (w2 == null)
        {
            Log.Error($"{GameObject.Name}: the hose needs a FluidSpawner on the same object");
            return;
        }
        w2.Stop();
    }

    /// <summary>Every finger on the level is the hose's: it pours wherever the player holds.</summary>
    protected override bool Grab(Finger finger, Vector2 world) => w2 != null;

    protected override void Drag(Finger finger, Vector2 world)
    {
        Aim(world);
        if (!w2.IsSpawning) Pour();
    }

    protected override void Drop(Finger finger, Vector2 world)
    {
        if (w2 != null && w2.IsSpawning) Settle(stop: true);
    }

    /// <summary>Turns the hose towards a world point and sets the stream's speed from the distance.</summary>
    public void Aim(Vector2 world)
    {
        Vector3 p = Transform.Position;
        dir = new Vector3(p.X - world.X, p.Y - world.Y, 0f);
        float length = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        // Up axis along −dir: a turn of 0 points up.
        if (length > 1e-5f) Transform.Rotation = MathF.Atan2(dir.X, -dir.Y) * 180f / MathF.PI;
        w2.EmissionSpeed = Math.Clamp(length * SpeedPerUnit, MinSpeed, MaxSpeed);
    }

    void Pour()
    {
        Settle(stop: false);
        int count = w2.DefaultCount;
        if (tank > 0) count = Math.Min(count, tank - _poured);
        if (count <= 0) return;
        _queued = count;
        w2.Emit(count);
    }

    /// <summary>Counts the last burst's particles that left, and stops what is left of it.</summary>
    void Settle(bool stop)
    {
        _poured += _queued - w2.PendingCount;
        _queued = 0;
        if (stop) w2.Stop();
    }
}
