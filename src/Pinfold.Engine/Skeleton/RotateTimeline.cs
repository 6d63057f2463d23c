namespace Pinfold.Engine;

/// <summary>A bone's rotation in degrees, added to its setup rotation. Values blend as given (no wrapping), so 0 to 360 is a full turn.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public int BoneIndex { get; internal set; }
    public float[] Angles { get; internal set; } = null!;

    public override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float k);
        float a = Angles[i];
        if (k != 0) a += (Angles[i + 1] - a) * k;
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation + a;
    }
}
