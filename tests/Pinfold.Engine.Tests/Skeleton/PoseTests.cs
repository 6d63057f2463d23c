using System.Numerics;
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>Sampling animations by time: interpolated keys, held ends, stepped keys, slot keys and the bone hierarchy.</summary>
public class PoseTests
{
    static (SkeletonData data, Pinfold.Engine.Skeleton skeleton, AnimationState state) Play(TestEngine t, string animation, bool loop)
    {
        var data = SkeletonFixture.Load(t);
        var skeleton = new Pinfold.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop);
        return (data, skeleton, state);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)] // a finished, non-looping animation holds its last key
    public void RotateKeysInterpolate(float time, float angle)
    {
        using var t = new TestEngine();
        var (_, skeleton, state) = Play(t, "swing", loop: false);
        state.Update(time);
        state.Apply(skeleton);
        Assert.Equal(angle, skeleton.FindBone("arm").Rotation, 3);
    }

    [Theory]
    [InlineData(0.25f, 22.5f)]
    [InlineData(1.25f, 22.5f)] // a loop wraps its time
    [InlineData(2.5f, 45f)]
    public void LoopsWrapTime(float time, float angle)
    {
        using var t = new TestEngine();
        var (_, skeleton, state) = Play(t, "swing", loop: true);
        state.Update(time);
        state.Apply(skeleton);
        Assert.Equal(angle, skeleton.FindBone("arm").Rotation, 3);
    }

    [Theory]
    // translate holds its stepped first key until the second; scale blends linearly over its 2 s
    [InlineData(0.5f, 1f, 0f, 1.5f, 0.875f)]
    [InlineData(0.999f, 1f, 0f, 1.999f, 0.75f)]
    [InlineData(1.5f, 3f, -1f, 2.5f, 0.625f)]
    public void TranslateSteppedAndScaleLinear(float time, float x, float y, float sx, float sy)
    {
        using var t = new TestEngine();
        var (_, skeleton, state) = Play(t, "move", loop: false);
        state.Update(time);
        state.Apply(skeleton);
        var hand = skeleton.FindBone("hand");
        Assert.Equal(x, hand.X, 3); // setup x 1 + key
        Assert.Equal(y, hand.Y, 3);
        Assert.Equal(sx, hand.ScaleX, 3);
        Assert.Equal(sy, hand.ScaleY, 3);
    }

    [Fact]
    public void SlotKeysSwitchAttachmentsAndBlendColour()
    {
        using var t = new TestEngine();
        var (data, skeleton, state) = Play(t, "grab", loop: false);
        var hand = skeleton.FindSlot("hand");
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal("fist", hand.Attachment.Name);
        Assert.Equal(0.75f, hand.Color.A, 3);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Null(hand.Attachment);
        // Another animation starts from the setup pose: the setup attachment and colour come back.
        state.SetAnimation(0, "swing", false);
        state.Apply(skeleton);
        Assert.Equal("dot", hand.Attachment.Name);
        Assert.Equal(1f, hand.Color.A);
        Assert.Equal(data.AttachmentId("dot"), hand.AttachmentId);
    }

    [Fact]
    public void ChildBonesFollowParentsAndFlipMirrors()
    {
        using var t = new TestEngine();
        var (_, skeleton, state) = Play(t, "swing", loop: false);
        state.Update(1f); // arm turned 90 degrees: the hand, 1 along the arm, is straight above the shoulder
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand").WorldPosition;
        Assert.Equal(1f, hand.X, 4);
        Assert.Equal(1f, hand.Y, 4);
        skeleton.ScaleX = -1;
        skeleton.UpdateWorldTransform();
        Assert.Equal(new Vector2(-1, 1), Round(skeleton.FindBone("hand").WorldPosition));
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
