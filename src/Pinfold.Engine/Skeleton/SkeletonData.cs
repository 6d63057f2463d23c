namespace Pinfold.Engine;

/// <summary>
/// A skeleton as loaded from content/Anims/NAME.json (see README.md for the format): bones, slots, skins,
/// animations and events. It is shared and read-only at run time; each animated object builds its own
/// <see cref="Skeleton"/> from it. Load through <c>Resources.Load&lt;SkeletonData&gt;("Anims/heroes/hero_0")</c>
/// or a content field <c>{"asset": "Anims/girl"}</c>. The loader sets every member.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The content file it came from, for error messages.</summary>
    public string File { get; internal set; } = null!;
    public string Name { get; internal set; } = null!;
    public BoneData[] Bones { get; internal set; } = null!;
    public SlotData[] Slots { get; internal set; } = null!;
    public IReadOnlyDictionary<string, Skin> Skins { get; internal set; } = null!;
    /// <summary>The skin used when none is named: the file's "skin" field, else "default".</summary>
    public string DefaultSkinName { get; internal set; } = null!;
    public IReadOnlyDictionary<string, SkeletonAnimation> Animations { get; internal set; } = null!;
    public IReadOnlyDictionary<string, EventData> Events { get; internal set; } = null!;
    /// <summary>Every attachment name used by the skeleton, by id.</summary>
    public IReadOnlyList<string> AttachmentNames { get; internal set; } = null!;

    internal Dictionary<string, int> attachmentIds = null!;

    public SkeletonAnimation? FindAnimation(string? name)
        => name != null && Animations.TryGetValue(name, out var a) ? a : null;

    public Skin? FindSkin(string? name)
        => name != null && Skins.TryGetValue(name, out var s) ? s : null;

    public BoneData? FindBone(string? name) => Array.Find(Bones, b => b.Name == name);
    public SlotData? FindSlot(string? name) => Array.Find(Slots, s => s.Name == name);

    /// <summary>The id of an attachment name, or -1 when no skin uses it.</summary>
    public int AttachmentId(string? name)
        => name != null && attachmentIds.TryGetValue(name, out int id) ? id : -1;

    public override string ToString() => File ?? Name;
}
