namespace Pinfold.Engine;

/// <summary>
/// One animation started on a track by <see cref="AnimationState.SetAnimation(int, string, bool)"/>. It stays
/// valid after it is replaced (handlers may keep it), but then no longer plays: <see cref="IsCurrent"/> is false.
/// </summary>
public sealed class TrackEntry
{
    internal bool current;
    internal bool completedOnce;
    internal bool advanced;

    public SkeletonAnimation Animation { get; internal set; } = null!; // set by the state that starts it
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }
    /// <summary>Multiplies the state's time scale for this entry only.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Seconds played since it started, not wrapped.</summary>
    public float TrackTime { get; set; }
    /// <summary>Completed passes (loop ends, or 1 once a non-looping animation reached its end).</summary>
    public int CompleteCount { get; internal set; }

    /// <summary>Told at each loop end of a looping animation and once at the end of a non-looping one.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Told for each event key the playing time passes.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public string Name => Animation.Name;
    public bool IsCurrent => current;
    public bool IsComplete => !Loop && completedOnce;

    /// <summary>The time the pose is sampled at: wrapped for loops, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            if (!Loop) return Math.Min(TrackTime, d);
            float t = TrackTime % d;
            return t < 0 ? t + d : t;
        }
    }

    /// <summary>Makes a replaced entry new again for another start (its own listeners are dropped).</summary>
    internal void Reset(SkeletonAnimation animation, int trackIndex, bool loop)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
        TimeScale = 1;
        TrackTime = 0;
        CompleteCount = 0;
        current = true;
        completedOnce = advanced = false;
        Complete = null;
        Event = null;
    }

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
