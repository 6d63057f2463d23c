namespace Pinfold.Engine;

/// <summary>
/// The tween sample (content/Scenes/Samples/Tweens.json): gives each child, in order, one kind of endless
/// tween: a hop (yoyo, out-quad), a pulse (scale yoyo, in-out-sine), a spin (numeric rotation, linear
/// restart), a speed-based slide (yoyo, in-out-cubic), a staircase (incremental loops) and a shake repeated
/// every <see cref="ShakeEvery"/> seconds of real time. Children beyond six repeat the list.
/// </summary>
public sealed class TweenSample : Behaviour
{
    /// <summary>World units the hop, slide and staircase travel.</summary>
    public float Amplitude = 1.5f;
    /// <summary>Seconds of one leg of the hop and the pulse.</summary>
    public float Period = 0.6f;
    /// <summary>Units per second of the slide.</summary>
    public float SlideSpeed = 2f;
    /// <summary>Seconds between two shakes (real time: it shakes while the game is paused too).</summary>
    public float ShakeEvery = 1.5f;

    protected override void Start()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) Animate(t.GetChild(i), i % 6);
    }

    void Animate(Transform child, int kind)
    {
        var p = child.LocalPosition;
        switch (kind)
        {
            case 0:
                child.LocalMoveYTo(p.Y + Amplitude, Period).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                child.ScaleTo(1.4f, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case 2:
                child.LocalRotateTo(child.LocalRotation + 360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
                break;
            case 3:
                child.LocalMoveXTo(p.X + Amplitude * 2, SlideSpeed).SetSpeedBased().SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
                break;
            case 4:
                // Four steps up with a bounce at each, then the whole staircase starts again from the bottom.
                child.LocalMoveYTo(p.Y + Amplitude / 4, Period).SetEase(Ease.OutBounce).SetLoops(4, LoopType.Incremental)
                    .OnComplete(() => { if (child.IsAlive()) { child.LocalPosition = p; Animate(child, 4); } });
                break;
            default:
                child.ShakePosition(0.6f, 0.25f, 14).SetDelay(ShakeEvery - 0.6f).SetUnscaled()
                    .OnComplete(() => { if (child.IsAlive()) Animate(child, 5); });
                break;
        }
    }
}
