namespace Pinfold.Engine;

/// <summary>A timeline whose values are blended between keys through each key's <see cref="KeyCurve"/>.</summary>
public abstract class CurveTimeline : Timeline
{
    /// <summary>Curve of key i, used from key i to key i + 1.</summary>
    public KeyCurve[] Curves { get; internal set; } = null!;

    /// <summary>The key at or before <paramref name="time"/> and the eased blend (0..1) towards the next one.</summary>
    protected int Locate(float time, out float blend)
    {
        var times = Times;
        int i = KeyAt(times, time);
        if (i >= times.Length - 1 || time <= times[i]) { blend = 0; return i; }
        float span = times[i + 1] - times[i];
        float t = span > 0 ? (time - times[i]) / span : 1;
        blend = Curves[i].Apply(t);
        return i;
    }
}
