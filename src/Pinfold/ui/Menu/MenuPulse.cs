using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A decorative heartbeat for a call-to-action: the object's scale swings between its own scale and
/// <see cref="amount"/> times it, one way per <see cref="period"/> seconds of real time, so it keeps beating
/// while the game is paused.
/// </summary>
public class MenuPulse : Behaviour
{
    /// <summary>Scale factor at the top of the beat.</summary>
    public float amount = 1.06f;
    /// <summary>Seconds of one way (growing or shrinking).</summary>
    public float period = 0.6f;

    Vector3 _rest;
    bool _known;
    Tween _beat;

    protected override void OnEnable()
    {
        if (!_known) { _rest = Transform.LocalScale; _known = true; }
        Transform.LocalScale = _rest;
        _beat = Transform.ScaleTo(_rest * amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected override void OnDisable()
    {
        _beat?.Kill();
        _beat = null;
        if (_known) Transform.LocalScale = _rest;
    }
}
