/*
 * Loads each sample scene from the repository content, runs it for 90 frames without a display,
 * and checks that its skeletons were built and its animators are playing on track 0 with no logged
 * errors.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

public class SkeletonSampleSceneTests
{
    [Theory]
    [InlineData("Samples/Skeleton", 5)]
    [InlineData("Samples/SkeletonPoses", 16)]
    public void SampleScenesBuildAndPlayHeadless(string scene, int skeletons)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.Scenes.LoadScene(scene);
        t.Frames(90);
        var animators = EngineObject.FindObjectsOfType<SkeletonAnimator>();
        // Runs before the count check so that a scene that built nothing reports the logged errors
        // as its cause.
        Assert.True(animators.Count > 0, "nothing was built: " + string.Join(" | ", Log.Errors));
        var views = EngineObject.FindObjectsOfType<SkeletonView>();
        Assert.Equal(skeletons, animators.Count + views.Count);
        foreach (SkeletonAnimator a in animators)
        {
            Assert.True(a.IsValid);
            Assert.NotNull(a.AnimationState.GetCurrent(0));
        }
        Assert.Empty(Log.Errors);
    }
}
