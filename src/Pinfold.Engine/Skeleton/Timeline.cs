namespace Pinfold.Engine;

/// <summary>
/// Keys of one property of one bone or slot over an animation's time. Before the first key the first key's
/// value holds, after the last key the last one's. Applying is a binary search over the key times and
/// allocates nothing. The loader fills the key arrays of every kind before the timeline is used.
/// </summary>
public abstract class Timeline
{
    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; internal set; } = null!;

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation.</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    public static int KeyAt(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
