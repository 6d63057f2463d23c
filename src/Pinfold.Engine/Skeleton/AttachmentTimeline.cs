namespace Pinfold.Engine;

/// <summary>Which attachment a slot shows, switched at each key (no blending); -1 shows nothing.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public int SlotIndex { get; internal set; }
    /// <summary>Attachment name ids of <see cref="SkeletonData"/>, -1 for none.</summary>
    public int[] AttachmentIds { get; internal set; } = null!;

    public override void Apply(Skeleton skeleton, float time)
        => skeleton.Slots[SlotIndex].SetAttachment(AttachmentIds[KeyAt(Times, time)]);
}
