using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A tween of a value of up to four floats (a float, an int, a 2D or 3D vector, a colour), held as a
/// <see cref="Vector4"/> so that every kind shares one interpolation; unused channels stay 0.
/// </summary>
internal abstract class PropertyTween : Tween
{
    readonly Vector4 _end;
    Vector4 _from, _to;

    protected PropertyTween(Vector4 end, float duration) : base(duration) { _end = end; }

    protected abstract Vector4 Read();
    protected abstract void Write(Vector4 value);

    private protected override void Capture()
    {
        _from = Read();
        _to = _end;
    }

    private protected override float Distance() => Vector4.Distance(_from, _to);

    private protected override void AdvanceIncrement()
    {
        var change = _to - _from;
        _from = _to;
        _to += change;
    }

    private protected override void Apply(float eased)
    {
        // The ends are written as given, not recomputed, so a tween lands exactly on its end value.
        Vector4 v = eased == 1 ? _to : eased == 0 ? _from : _from + (_to - _from) * eased;
        if (snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        Write(v);
    }
}
