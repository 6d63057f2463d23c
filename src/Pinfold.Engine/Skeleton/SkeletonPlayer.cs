using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The live part shared by the world and interface views: a skeleton, its animation state, advancing and
/// posing, and drawing through a skeleton-to-target matrix. Advancing and drawing allocate nothing.
/// </summary>
public sealed class SkeletonPlayer
{
    public SkeletonData Data { get; }
    public Skeleton Skeleton { get; }
    public AnimationState State { get; }
    // The skin whose attachments were last handed to the back end to prepare.
    Skin? _prepared;

    public SkeletonPlayer(SkeletonData data, string? skinName = null)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Skeleton = new Skeleton(data);
        if (!string.IsNullOrEmpty(skinName)) Skeleton.SetSkin(skinName);
        State = new AnimationState(data);
    }

    /// <summary>Advances by <paramref name="delta"/> seconds (notifications happen here), then poses the skeleton.</summary>
    public void Update(float delta, bool flipX)
    {
        State.Update(delta);
        Pose(flipX);
    }

    /// <summary>Poses the skeleton for the current track times without advancing them.</summary>
    public void Pose(bool flipX)
    {
        State.Apply(Skeleton);
        Skeleton.ScaleX = flipX ? -1 : 1;
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Draws every shown attachment, back to front, through <paramref name="skeletonToWorld"/> (world units).</summary>
    public void Draw(IDrawContext ctx, in Matrix3x2 skeletonToWorld, Color tint, bool pixels)
    {
        if (Skeleton.Skin != _prepared) Prepare(ctx);
        var slots = Skeleton.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            if (a?.Sprite == null) continue;
            var c = tint * slot.Color;
            if (c.A <= 0) continue;
            var m = a.Local * slot.Bone.World * skeletonToWorld;
            if (pixels) ctx.DrawSpriteTransformedPixels(a.Sprite, m, c);
            else ctx.DrawSpriteTransformed(a.Sprite, m, c);
        }
    }

    /// <summary>
    /// Hands every attachment of the current skin to the back end on the skin's first draw, so faces and
    /// props that animations show later (blinks, wins) are rasterised now, while the scene comes in, and not
    /// mid-play (about 1 ms and 250 KB of garbage each).
    /// </summary>
    void Prepare(IDrawContext ctx)
    {
        _prepared = Skeleton.Skin;
        var table = _prepared?.table;
        if (table == null) return;
        foreach (var row in table)
            if (row != null)
                foreach (var a in row)
                    if (a?.Sprite != null) ctx.Prepare(a.Sprite);
    }
}
