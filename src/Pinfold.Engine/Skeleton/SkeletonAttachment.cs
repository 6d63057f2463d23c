using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A picture drawn in a slot: a sprite (a vector drawing, rasterised once on first draw) whose pivot is
/// placed at (<see cref="X"/>, <see cref="Y"/>) in the slot's bone space, turned by <see cref="Rotation"/>
/// degrees and scaled. Attachments of a skin are shared by every skeleton that uses the skin. The loader
/// sets the name and the sprite.
/// </summary>
public sealed class SkeletonAttachment
{
    public string Name { get; internal set; } = null!;
    public Sprite Sprite { get; internal set; } = null!;
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;

    /// <summary>Attachment space to bone space.</summary>
    public Matrix3x2 Local { get; private set; } = Matrix3x2.Identity;

    internal void UpdateLocal()
        => Local = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(X, Y);

    public override string ToString() => Name;
}
