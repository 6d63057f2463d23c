namespace Pinfold.Engine;

/// <summary>
/// A named animation of a skeleton: timelines that pose bones and slots, and event keys sorted by time.
/// Its <see cref="Duration"/> is the time of its last key (or the "duration" content gives, if longer).
/// </summary>
public sealed class SkeletonAnimation
{
    public string Name { get; internal set; } = null!; // set by the loader
    public float Duration { get; internal set; }
    public Timeline[] Timelines { get; internal set; } = Array.Empty<Timeline>();
    public SkeletonEvent[] Events { get; internal set; } = Array.Empty<SkeletonEvent>();

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds (already wrapped or clamped by the caller).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        var timelines = Timelines;
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => Name;
}
