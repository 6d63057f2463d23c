using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An annulus: a band of <see cref="Width"/> centred on the circle of <see cref="Radius"/>. With
/// <see cref="Arc"/> set it is only the part from <see cref="Start"/> counter-clockwise to
/// <see cref="End"/> (degrees, 0 = +x), with round caps.
/// </summary>
public sealed class VectorRing : VectorShape
{
    public override string TypeName => "ring";
    public Vector2 Center { get; set; }
    public float Radius { get; set; }
    public float Width { get; set; }
    public bool Arc { get; set; }
    public float Start { get; set; }
    public float End { get; set; }

    float _startRad, _spanRad;
    Vector2 _capA, _capB;

    public override void Prepare()
    {
        base.Prepare();
        const float deg = MathF.PI / 180f;
        _startRad = Start * deg;
        float span = (End - Start) % 360f;
        if (span <= 0f) span += 360f;
        _spanRad = span * deg;
        _capA = Center + Radius * new Vector2(MathF.Cos(_startRad), MathF.Sin(_startRad));
        _capB = Center + Radius * new Vector2(MathF.Cos(_startRad + _spanRad), MathF.Sin(_startRad + _spanRad));
    }

    public override float Distance(Vector2 local)
    {
        Vector2 p = local - Center;
        float half = Width * 0.5f;
        if (Arc)
        {
            float a = MathF.Atan2(p.Y, p.X) - _startRad;
            a %= MathF.Tau;
            if (a < 0f) a += MathF.Tau;
            if (a > _spanRad)
                return MathF.Min(Vector2.Distance(local, _capA), Vector2.Distance(local, _capB)) - half;
        }
        return MathF.Abs(p.Length() - Radius) - half;
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        float r = Radius + Width * 0.5f;
        min = Center - new Vector2(r);
        max = Center + new Vector2(r);
    }
}
