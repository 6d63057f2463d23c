namespace Pinfold.Engine;

/// <summary>A bone's offset in skeleton units along its parent's axes, added to its setup position.</summary>
public sealed class TranslateTimeline : PairTimeline
{
    protected override void Apply(Bone bone, float x, float y)
    {
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
