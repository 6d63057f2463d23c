namespace Pinfold.Engine;

/// <summary>A slot's tint (multiplied with the attachment's pixels), blended channel by channel.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public int SlotIndex { get; internal set; }
    public Color[] Colors { get; internal set; } = null!;

    public override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float k);
        var c = k != 0 ? Color.Lerp(Colors[i], Colors[i + 1], k) : Colors[i];
        skeleton.Slots[SlotIndex].Color = c;
    }
}
