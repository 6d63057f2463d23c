namespace Pinfold.Engine;

/// <summary>
/// A look of a skeleton: which picture each (slot, attachment name) shows, the palette its vector drawings
/// were painted with, and setup tints per slot. A named skin holds its own attachments plus, painted with
/// its palette, every attachment of the "default" skin it does not replace, so lookups never fall back.
/// Lookup is an array index by slot and attachment name id. The loader sets every member.
/// </summary>
public sealed class Skin
{
    public string Name { get; internal set; } = null!;
    /// <summary>Palette: the colours "$name" stands for in this skin's drawings.</summary>
    public IReadOnlyDictionary<string, Color> Colors { get; internal set; } = null!;

    // By slot, then attachment id; a slot with no attachment in this skin has no row.
    internal SkeletonAttachment?[]?[] table = null!;
    internal Color?[] slotColors = null!;

    /// <summary>The attachment for a slot and attachment name id, or null.</summary>
    public SkeletonAttachment? GetAttachment(int slotIndex, int attachmentId)
    {
        if (attachmentId < 0) return null;
        var row = table[slotIndex];
        return row != null && attachmentId < row.Length ? row[attachmentId] : null;
    }

    /// <summary>The tint this skin gives a slot in the setup pose, or null for the slot's own.</summary>
    public Color? GetSlotColor(int slotIndex) => slotColors[slotIndex];

    public int AttachmentCount
    {
        get
        {
            int n = 0;
            foreach (var row in table)
                if (row != null) foreach (var a in row) if (a != null) n++;
            return n;
        }
    }

    public override string ToString() => Name;
}
