namespace Pinfold.Engine;

/// <summary>A bone's scale factors, multiplying its setup scale (1 keeps the setup).</summary>
public sealed class ScaleTimeline : PairTimeline
{
    protected override void Apply(Bone bone, float x, float y)
    {
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
