using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A running animation of one value from wherever it is when the tween starts to an end value, and the
/// handle that controls it. Create tweens with <see cref="To(Func{float}, Action{float}, float, float)"/> and
/// its overloads or with the <see cref="TransformTweens"/> extensions; configure them fluently right after
/// creation:
/// <code>tf.MoveTo(target, 0.7f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Arrived);</code>
/// Timing: a tween created during a frame starts at that frame's tween update (its start value is read then,
/// or after its delay) and advances from the next frame on, by game time (stops at time scale 0) or by real
/// time (<see cref="SetUpdate"/>). It lands exactly on its end value and calls <see cref="OnComplete"/> once.
/// A tween bound to a scene object (its transform, or <see cref="SetTarget"/>) stops silently when the object
/// is destroyed. A finished or killed tween stays a valid, inert reference: killing it again does nothing.
/// Handles are not recycled, so a kept reference can never touch another tween.
/// </summary>
public abstract class Tween
{
    /// <summary>Times are compared with this slack (seconds) so float frame times do not cost a frame.</summary>
    const double Slack = 1e-6;

    enum State : byte { Waiting, Running, Completed, Killed }

    internal TweenSystem? system;
    internal int createdFrame;
    State _state;
    bool _paused, _unscaled, _speedBased;
    internal bool snapping;
    Ease _ease;
    float _easeParameter = float.NaN;
    readonly float _durationOrSpeed;
    double _duration, _delay, _delayLeft, _elapsed;
    int _loops = 1;
    LoopType _loopType;
    int _completedLoops;
    object? _target;
    EngineObject? _bound;
    Action? _onStart, _onUpdate, _onComplete;

    private protected Tween(float durationOrSpeed, Ease ease = Ease.Unset)
    {
        _durationOrSpeed = float.IsNaN(durationOrSpeed) || durationOrSpeed < 0 ? 0 : durationOrSpeed;
        _duration = _durationOrSpeed;
        _ease = ease;
    }

    // ---- what the kinds of tween provide ------------------------------------------------------------

    /// <summary>Reads the start value(s); called once when the tween starts (after its delay).</summary>
    private protected abstract void Capture();
    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end of this loop).</summary>
    private protected abstract void Apply(float eased);
    /// <summary>The length of the change, for speed-based tweens; NaN when speed makes no sense (a shake).</summary>
    private protected virtual float Distance() => float.NaN;
    /// <summary>An incremental loop ended: the next loop continues from here by the same change.</summary>
    private protected virtual void AdvanceIncrement() { }

    // ---- state --------------------------------------------------------------------------------------

    /// <summary>True until the tween completes or is killed (also true while paused or waiting for its delay).</summary>
    public bool IsActive => _state <= State.Running;
    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => _state <= State.Running && !_paused;
    /// <summary>True once the tween reached its end (naturally or by <c>Kill(true)</c>).</summary>
    public bool IsComplete => _state == State.Completed;
    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool HasStarted => _state != State.Waiting;

    /// <summary>Seconds played in the current loop, not counting the delay.</summary>
    public float Elapsed => (float)_elapsed;
    /// <summary>Seconds of one loop. For a speed-based tween it is known once the tween has started (0 before).</summary>
    public float Duration => _speedBased && _state == State.Waiting ? 0 : (float)_duration;
    public float Delay => (float)_delay;
    /// <summary>-1 for endless.</summary>
    public int Loops => _loops;
    public int CompletedLoops => _completedLoops;
    public LoopType LoopType => _loopType;
    public Ease Ease => _ease;
    public bool IsUnscaled => _unscaled;
    public bool IsSpeedBased => _speedBased;
    public object? Target => _target;

    // ---- configuration ------------------------------------------------------------------------------

    /// <summary>The easing curve; <see cref="Ease.Unset"/> uses the facility's default (<see cref="TweenSystem.DefaultEase"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _easeParameter = float.NaN;
        return this;
    }

    /// <summary>The easing curve with its parameter: the overshoot of the back curves or the number of flashes.</summary>
    public Tween SetEase(Ease ease, float parameter)
    {
        _ease = ease;
        _easeParameter = parameter;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before it reads its start value. Only before it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_state != State.Waiting) return this;
        _delay = _delayLeft = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        return this;
    }

    /// <summary>True: advance by real time, so the tween plays while the time scale is 0 (interface animations).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>Advance by real time; the same as <c>SetUpdate(true)</c>.</summary>
    public Tween SetUnscaled() => SetUpdate(true);

    /// <summary>
    /// Reads the duration given at creation as a speed in units per second (degrees per second for rotations,
    /// colour channels per second for colours); the duration is the distance over the speed, measured when the
    /// tween starts. Only before it starts; shakes ignore it.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (_state == State.Waiting) _speedBased = speedBased;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 or any negative: endlessly; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    /// <summary>Rounds every written value to whole units.</summary>
    public Tween SetSnapping(bool snap = true)
    {
        snapping = snap;
        return this;
    }

    /// <summary>
    /// Ties the tween to an object: <see cref="Tweens.Kill"/> finds it by this object, and when it is a scene
    /// object (component or <see cref="GameObject"/>) the tween stops silently once that object is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        _target = target;
        _bound = target as EngineObject;
        return this;
    }

    /// <summary>Called once when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action callback) { _onStart = callback; return this; }
    /// <summary>Called after every write of the value, including the last one.</summary>
    public Tween OnUpdate(Action callback) { _onUpdate = callback; return this; }
    /// <summary>Called exactly once when the tween reaches its end, or by <c>Kill(true)</c>; never after <c>Kill(false)</c>.</summary>
    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end (the end of its last loop,
    /// or of the current loop when endless) and calls <see cref="OnComplete"/>; without, the value stays where
    /// it is and no callback runs. Does nothing on a tween that already ended, and completes nothing when its
    /// bound object has been destroyed.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_state > State.Running) return;
        if (!complete || (_bound is not null && !_bound.IsAlive()))
        {
            _state = State.Killed;
            return;
        }
        if (_state == State.Waiting)
        {
            Begin();
            if (_state != State.Running) return;
        }
        if (_loops > 0)
        {
            while (_completedLoops + 1 < _loops)
            {
                _completedLoops++;
                if (_loopType == LoopType.Incremental) AdvanceIncrement();
            }
        }
        Finish();
    }

    // ---- stepping (called by TweenSystem) -----------------------------------------------------------

    internal bool UsesUnscaledTime => _unscaled;

    internal void Step(float dt)
    {
        if (_state > State.Running) return;
        if (_bound is not null && !_bound.IsAlive()) { _state = State.Killed; return; }
        if (_paused) return;

        double time = dt;
        if (_state == State.Waiting)
        {
            _delayLeft -= time;
            if (_delayLeft > Slack) return;
            time = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
            Begin();
            if (_state != State.Running) return;
        }

        _elapsed += time;
        while (_elapsed >= _duration - Slack)
        {
            if (_loops > 0 && _completedLoops + 1 >= _loops) { Finish(); return; }
            _completedLoops++;
            if (_loopType == LoopType.Incremental) AdvanceIncrement();
            if (_duration <= Slack) { _elapsed = 0; break; } // an endless zero-length loop plays once per frame
            _elapsed = Math.Max(0, _elapsed - _duration);
        }
        ApplyAt((float)(_elapsed / _duration));
        Invoke(_onUpdate, "OnUpdate");
    }

    void Begin()
    {
        _state = State.Running;
        Capture();
        if (_speedBased)
        {
            float distance = Distance();
            if (!float.IsNaN(distance)) _duration = _durationOrSpeed > 0 ? distance / _durationOrSpeed : 0;
        }
        Invoke(_onStart, "OnStart");
    }

    void Finish()
    {
        _state = State.Completed;
        _elapsed = _duration;
        ApplyAt(1);
        Invoke(_onUpdate, "OnUpdate");
        Invoke(_onComplete, "OnComplete");
    }

    void ApplyAt(float progress)
    {
        // A yoyo's backward legs replay the forward curve in reverse time.
        if (_loopType == LoopType.Yoyo && (_completedLoops & 1) == 1) progress = 1 - progress;
        Ease ease = _ease == Ease.Unset && system != null ? system.DefaultEase : _ease;
        Apply(Easing.Evaluate(ease, progress, _easeParameter));
    }

    void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween {what} of {this} failed: {e}"); }
    }

    public override string ToString() => _target != null ? $"{GetType().Name} on {_target}" : GetType().Name;

    // ---- creation -----------------------------------------------------------------------------------

    /// <summary>Tweens a value through a getter and a setter (the getter is read once, when the tween starts).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
        => TweenSystem.Register(new DelegateTween<float>(getter, setter, to, duration));

    public static Tween To(Func<int> getter, Action<int> setter, int to, float duration)
        => TweenSystem.Register(new DelegateTween<int>(getter, setter, to, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
        => TweenSystem.Register(new DelegateTween<Vector2>(getter, setter, to, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        => TweenSystem.Register(new DelegateTween<Vector3>(getter, setter, to, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
        => TweenSystem.Register(new DelegateTween<Color>(getter, setter, to, duration));

    /// <summary>
    /// Tweens a member of <paramref name="target"/>, which becomes the tween's target (so it stops with a
    /// destroyed component). Pass static lambdas and the tween is the only allocation:
    /// <code>Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, 1f, 0.5f);</code>
    /// </summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float to, float duration) where TTarget : class
        => TweenSystem.Register(new MemberTween<TTarget, float>(target, getter, setter, to, duration));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int to, float duration) where TTarget : class
        => TweenSystem.Register(new MemberTween<TTarget, int>(target, getter, setter, to, duration));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 to, float duration) where TTarget : class
        => TweenSystem.Register(new MemberTween<TTarget, Vector2>(target, getter, setter, to, duration));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 to, float duration) where TTarget : class
        => TweenSystem.Register(new MemberTween<TTarget, Vector3>(target, getter, setter, to, duration));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color to, float duration) where TTarget : class
        => TweenSystem.Register(new MemberTween<TTarget, Color>(target, getter, setter, to, duration));
}
