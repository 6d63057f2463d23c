using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A spinner: turns its object about its vertical axis at 100 degrees per second. The world is flat, so the
/// turn is drawn: the object's pictures narrow to their edge and widen again showing their back (mirrored),
/// while the object's colliders keep their shape. <see cref="angle"/> x is not shown; z is the object's own turn.
/// </summary>
public class Rotate : Behaviour, IUpdatable
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    SpriteRenderer[] _pictures = System.Array.Empty<SpriteRenderer>();
    Vector2[] _widths = System.Array.Empty<Vector2>();

    protected override void Start()
    {
        angle = new Vector3(0f, 0f, Transform.Rotation);
        _pictures = GetComponentsInChildren<SpriteRenderer>();
        _widths = new Vector2[_pictures.Length];
        for (int i = 0; i < _pictures.Length; i++) _widths[i] = _pictures[i].Size;
        Apply();
    }

    public void Update()
    {
        angle.Y = (angle.Y + DegreesPerSecond * Time.DeltaTime) % 360f;
        Apply();
    }

    void Apply()
    {
        float c = MathF.Cos(angle.Y * MathF.PI / 180f);
        if (Transform.Rotation != angle.Z) Transform.Rotation = angle.Z;
        for (int i = 0; i < _pictures.Length; i++)
        {
            SpriteRenderer r = _pictures[i];
            if (!r.IsAlive()) continue;
            r.Size = new Vector2(_widths[i].X * MathF.Abs(c), _widths[i].Y);
            r.FlipX = c < 0f;
        }
    }
}
