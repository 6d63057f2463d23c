namespace Pinfold.Engine;

/// <summary>
/// The clock of one engine instance. Game time is scaled by <see cref="TimeScale"/> (0 pauses it);
/// unscaled time follows the real frame time. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class TimeState
{
    /// <summary>Seconds per physics step.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>A frame never advances game time by more than this (a stall does not explode the simulation).</summary>
    public const float MaximumDeltaTime = 1f / 3f;
    /// <summary>At most this many fixed steps per frame; time beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    float _timeScale = 1f;
    internal bool inFixedStep;
    internal double fixedAccumulator;
    float _frameDelta, _frameUnscaledDelta;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime => inFixedStep ? FixedStep * (_timeScale > 0 ? 1 : 0) : _frameDelta;
    public float UnscaledDeltaTime => _frameUnscaledDelta;
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since start (stops while paused).</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float RealtimeSinceStartup => UnscaledTime;
    /// <summary>Game time at the last fixed step, for interpolation.</summary>
    public double FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep => inFixedStep;

    /// <summary>How far rendering is between the last fixed step and the next, 0..1.</summary>
    public float FixedInterpolation => (float)Math.Clamp(fixedAccumulator / FixedStep, 0, 1);

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        _frameUnscaledDelta = realDelta;
        _frameDelta = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        UnscaledTimeAsDouble += realDelta;
        TimeAsDouble += _frameDelta;
        fixedAccumulator += _frameDelta;
    }
}
