using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A live pose of a <see cref="SkeletonData"/>: one per animated object. Each frame the player resets it to
/// the setup pose, applies the playing animations and updates the bones' matrices; none of it allocates.
/// </summary>
public sealed class Skeleton
{
    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    /// <summary>The current look; null when the skeleton has no skins (slots then show nothing).</summary>
    public Skin? Skin { get; private set; }
    /// <summary>Scale of the whole skeleton; -1 on x mirrors it.</summary>
    public float ScaleX = 1, ScaleY = 1;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Bones = new Bone[data.Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent != null ? Bones[bd.Parent.Index] : null);
        }
        Slots = new Slot[data.Slots.Length];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index], this);
        Skin = data.FindSkin(data.DefaultSkinName);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    /// <summary>Changes the look: slots show their setup attachments and tints of the new skin.</summary>
    public void SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName)
                   ?? throw new ContentException(Data.File, null, "skin", $"no skin named \"{skinName}\" (skins: {string.Join(", ", Data.Skins.Keys)})");
        SetSkin(skin);
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        SetSlotsToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        var bones = Bones;
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++) slots[i].SetToSetupPose();
    }

    /// <summary>Computes every bone's skeleton-space matrix; parents come before children in <see cref="Bones"/>.</summary>
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        var bones = Bones;
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            b.World = b.LocalMatrix() * (b.Parent != null ? b.Parent.World : root);
        }
    }

    public Bone? FindBone(string? name) => Array.Find(Bones, b => b.Data.Name == name);
    public Slot? FindSlot(string? name) => Array.Find(Slots, s => s.Data.Name == name);

    /// <summary>Skeleton-space bounds of the shown attachments' quads (min, max); zero when nothing is shown.</summary>
    public (Vector2 min, Vector2 max) GetBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in Slots)
        {
            var a = slot.Attachment;
            if (a?.Sprite == null) continue;
            var m = a.Local * slot.Bone.World;
            var size = a.Sprite.Size;
            var p0 = -a.Sprite.Pivot * size;
            for (int k = 0; k < 4; k++)
            {
                var corner = p0 + new Vector2((k & 1) != 0 ? size.X : 0, (k & 2) != 0 ? size.Y : 0);
                var w = Vector2.Transform(corner, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
