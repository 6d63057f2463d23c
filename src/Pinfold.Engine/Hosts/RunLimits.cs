namespace Pinfold.Engine;

/// <summary>How long a host runs: a frame count, a number of seconds (of frame time), or until quit.</summary>
public sealed class RunLimits
{
    public int? Frames;
    public float? Seconds;
    /// <summary>Checked after every frame; returning true ends the run (tests and recorded plays).</summary>
    public Func<bool>? StopWhen;

    internal bool Reached(int frames, double seconds)
        => (Frames.HasValue && frames >= Frames.Value) || (Seconds.HasValue && seconds >= Seconds.Value - 1e-6)
           || (StopWhen != null && StopWhen());
}
