using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The tutorial hand's gesture, over and over: it presses on its spot (shrinks a little), drags along
/// <see cref="pull"/>, lifts and comes back. Runs on game time, so it holds still while the level is paused.
/// Computed from one clock each frame: no tweens made, nothing allocated. It sits on the tutorial's root, so a
/// level sets the pull of its own pin with a root override.
/// </summary>
public class TutorialHandMotion : Behaviour, IUpdatable
{
    /// <summary>The hand that moves (this object when none).</summary>
    public Transform hand;
    /// <summary>The drag, in world units, from where the hand rests.</summary>
    public Vector2 pull = new(0, 3);
    /// <summary>Seconds of one whole gesture.</summary>
    public float period = 1.6f;
    /// <summary>Scale while pressing.</summary>
    public float pressScale = 0.85f;

    Vector3 _home, _rest;
    float _clock;

    protected override void Start()
    {
        hand ??= Transform;
        _home = hand.LocalPosition;
        _rest = hand.LocalScale;
    }

    public void Update()
    {
        _clock = (_clock + Time.DeltaTime) % MathF.Max(0.1f, period);
        float t = _clock / MathF.Max(0.1f, period);
        // 0-0.2 press, 0.2-0.7 drag, 0.7-0.85 hold, 0.85-1 lift and return.
        float press = t < 0.2f ? t / 0.2f : t < 0.85f ? 1 : 1 - (t - 0.85f) / 0.15f;
        float drag = t < 0.2f ? 0 : t < 0.7f ? Easing.Evaluate(Ease.InOutSine, (t - 0.2f) / 0.5f) : t < 0.85f ? 1 : 0;
        hand.LocalScale = _rest * (1 + (pressScale - 1) * press);
        hand.LocalPosition = _home + new Vector3(pull * drag, 0);
    }
}
