using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A member of a target object reached through getter and setter delegates that take the target, so callers
/// can pass static (cached) lambdas; the target is the tween's target.
/// </summary>
internal sealed class MemberTween<TTarget, T> : PropertyTween where TTarget : class
{
    readonly TTarget _owner;
    readonly Func<TTarget, T> _getter;
    readonly Action<TTarget, T> _setter;

    public MemberTween(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration)
        : base(TweenValues.Pack(end), duration)
    {
        _owner = target ?? throw new ArgumentNullException(nameof(target));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        SetTarget(target);
    }

    protected override Vector4 Read() => TweenValues.Pack(_getter(_owner));
    protected override void Write(Vector4 value) => _setter(_owner, TweenValues.Unpack<T>(value));
}
