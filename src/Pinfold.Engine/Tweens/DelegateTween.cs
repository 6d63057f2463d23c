/*
 * Adapts a getter and setter pair to PropertyTween, which works on Vector4, by packing each value
 * read and unpacking each value written.
 */
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A value reached through a getter and a setter.</summary>
internal sealed class DelegateTween<T> : PropertyTween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;

    /// <summary>
    /// The end value is packed and the base constructor runs before either delegate is checked for
    /// null.
    /// </summary>
    public DelegateTween(Func<T> getter, Action<T> setter, T end, float duration) : base(TweenValues.Pack(end), duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    protected override Vector4 Read() => TweenValues.Pack(_getter());
    protected override void Write(Vector4 value) => _setter(TweenValues.Unpack<T>(value));
}
