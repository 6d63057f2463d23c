namespace Pinfold.Engine;

/// <summary>
/// One event key of an animation: the event fires when the playing time passes <see cref="Time"/> (seconds
/// from the animation's start), once per pass of a looping animation. Handlers read <see cref="Name"/>.
/// </summary>
public sealed class SkeletonEvent
{
    public EventData Data { get; internal set; } = null!; // set by the loader
    public float Time { get; internal set; }
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string? String { get; internal set; }

    public string Name => Data.Name;

    public override string ToString() => $"{Data.Name} @ {Time:0.###}s";
}
