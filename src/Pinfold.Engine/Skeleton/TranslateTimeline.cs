namespace Pinfold.Engine;

/// <summary>A bone's offset in skeleton units along its parent's axes, added to its setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public int BoneIndex { get; internal set; }
    public float[] Xs { get; internal set; }
    public float[] Ys { get; internal set; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float k);
        float x = Xs[i], y = Ys[i];
        if (k != 0) { x += (Xs[i + 1] - x) * k; y += (Ys[i + 1] - y) * k; }
        var bone = skeleton.Bones[BoneIndex];
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
