namespace Pinfold.Engine;

/// <summary>A slot of a live skeleton: its current tint and the attachment it shows (resolved through the skeleton's skin).</summary>
public sealed class Slot
{
    readonly Skeleton _skeleton;

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color;
    /// <summary>The shown attachment's name id, -1 for none.</summary>
    public int AttachmentId { get; private set; } = -1;
    public SkeletonAttachment? Attachment { get; private set; }

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
    }

    /// <summary>Shows the attachment with this name id (-1 for none); a name the skin lacks shows nothing.</summary>
    public void SetAttachment(int attachmentId)
    {
        AttachmentId = attachmentId;
        Attachment = _skeleton.Skin?.GetAttachment(Data.Index, attachmentId);
    }

    /// <summary>Shows the named attachment, or nothing for null or a name the skeleton does not use.</summary>
    public void SetAttachment(string? name) => SetAttachment(_skeleton.Data.AttachmentId(name));

    public void SetToSetupPose()
    {
        Color = _skeleton.Skin?.GetSlotColor(Data.Index) ?? Data.Color;
        SetAttachment(Data.AttachmentId);
    }

    public override string ToString() => Data.Name;
}
