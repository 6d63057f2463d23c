namespace Pinfold.Engine;

/// <summary>A bone's pair of values (x, y) blended between keys; the kind decides what the pair does to the bone.</summary>
public abstract class PairTimeline : CurveTimeline
{
    public int BoneIndex { get; internal set; }
    public float[] Xs { get; internal set; } = null!;
    public float[] Ys { get; internal set; } = null!;

    public sealed override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float k);
        float x = Xs[i], y = Ys[i];
        if (k != 0) { x += (Xs[i + 1] - x) * k; y += (Ys[i + 1] - y) * k; }
        Apply(skeleton.Bones[BoneIndex], x, y);
    }

    protected abstract void Apply(Bone bone, float x, float y);
}
