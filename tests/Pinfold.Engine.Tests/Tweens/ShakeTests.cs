/*
 * Follows position shakes on an engine stepped by whole frames. One test samples a full shake for
 * its bounds, its fade and the exact return to its origin; the other kills one early and runs it
 * again to compare. Each run builds its own engine before it makes any object.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class ShakeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_within_its_strength_and_ends_exactly_where_it_began(bool fadeOut)
    {
        using var t = new TestEngine();
        var laser = new GameObject("laser").Transform;
        var origin = new Vector3(2, -3, 0.5f);
        laser.LocalPosition = origin;
        var tween = laser.ShakePosition(1f, 0.05f, 10, 90, fadeOut);

        float early = 0, late = 0;
        // Stops one frame short of the 60 that fill the 1 s shake; the first 15 samples and the
        // last 14 feed the fade check.
        for (int f = 0; f < 59; f++)
        {
            t.Frames(1);
            var offset = laser.LocalPosition - origin;
            Assert.Equal(0f, offset.Z);
            float d = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
            Assert.True(d <= 0.05f + 1e-5f, $"offset {offset} beyond the strength");
            if (f < 15) early = MathF.Max(early, d);
            if (f >= 45) late = MathF.Max(late, d);
        }
        Assert.True(early > 0.02f, "it hardly shook");
        if (fadeOut) Assert.True(late < early * 0.5f, $"did not fade: early {early}, late {late}");
        t.Frames(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(origin, laser.LocalPosition);
    }

    [Fact]
    public void A_shake_killed_without_completion_leaves_the_object_displaced_and_the_same_seed_repeats()
    {
        Vector3 Run()
        {
            using var t = new TestEngine();
            var tf = new GameObject("base").Transform;
            var tween = tf.ShakePosition(1f, 0.05f);
            t.Frames(7);
            tween.Kill();
            t.Frames(3);
            return tf.LocalPosition;
        }
        var first = Run();
        Assert.NotEqual(Vector3.Zero, first);
        // The comparison is exact, so the shake's randomness must start alike in each new engine.
        Assert.Equal(first, Run());
    }
}
