using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A bone of a live skeleton: its current local pose and, after <see cref="Skeleton.UpdateWorldTransform"/>, its skeleton-space matrix.</summary>
public sealed class Bone
{
    public BoneData Data { get; }
    /// <summary>Null for the root.</summary>
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>Bone space to skeleton space (the skeleton's own scale and flip included).</summary>
    public Matrix3x2 World;

    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    /// <summary>Bone space to parent space: scale, then rotate, then move.</summary>
    public Matrix3x2 LocalMatrix()
    {
        float r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Matrix3x2(c * ScaleX, s * ScaleX, -s * ScaleY, c * ScaleY, X, Y);
    }

    /// <summary>The bone's origin in skeleton space.</summary>
    public Vector2 WorldPosition => new(World.M31, World.M32);

    public override string ToString() => Data.Name;
}
