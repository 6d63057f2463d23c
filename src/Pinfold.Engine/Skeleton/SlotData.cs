namespace Pinfold.Engine;

/// <summary>
/// A slot of a skeleton's setup: a place on a bone where one attachment is drawn. Slots are drawn in the
/// order they are listed (first at the back). <see cref="AttachmentId"/> is the setup attachment, -1 for none.
/// The loader sets the name and the bone.
/// </summary>
public sealed class SlotData
{
    public int Index { get; internal set; }
    public string Name { get; internal set; } = null!;
    public BoneData Bone { get; internal set; } = null!;
    public Color Color { get; internal set; } = Color.White;
    public string? AttachmentName { get; internal set; }
    public int AttachmentId { get; internal set; } = -1;

    public override string ToString() => Name;
}
