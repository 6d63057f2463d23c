/*
 * Sets a bone's scale to its setup scale times the factors blended at the given time, so a
 * repeated call replaces the earlier result rather than adding to it.
 */
namespace Pinfold.Engine;

/// <summary>A bone's scale factors, multiplying its setup scale (1 keeps the setup).</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public int BoneIndex { get; internal set; }
    public float[] Xs { get; internal set; }
    public float[] Ys { get; internal set; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float k);
        float x = Xs[i], y = Ys[i];
        // Locate returns a nonzero blend only when a next key exists, so i + 1 stays in range.
        if (k != 0) { x += (Xs[i + 1] - x) * k; y += (Ys[i + 1] - y) * k; }
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
