namespace Pinfold.Engine;

/// <summary>
/// A bone of a skeleton's setup: its parent (null for the root), length and rest pose relative to the parent.
/// Units are skeleton units (world units at scale 1); angles in degrees, counter-clockwise.
/// The loader sets every reference before the skeleton is handed out.
/// </summary>
public sealed class BoneData
{
    public int Index { get; internal set; }
    public string Name { get; internal set; } = null!;
    public BoneData? Parent { get; internal set; }
    /// <summary>Length along the bone's +x axis; only tools and debug views use it.</summary>
    public float Length { get; internal set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;

    public override string ToString() => Name;
}
