/*
 * Loads the sample tween scene from the repository's content and plays it for 600 frames, which is
 * ten seconds. It records each child's starting pose, then checks that every child has moved,
 * scaled or turned at some point, that no errors were logged and that tweens are still running at
 * the end.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class TweenSampleTests
{
    [Fact]
    public void The_sample_scene_loads_and_animates_every_child_for_ten_seconds_without_errors()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var scene = t.Engine.Scenes.LoadScene("Samples/Tweens");
        Assert.Empty(Log.Errors);
        var sample = EngineObject.FindObjectOfType<TweenSample>();
        Assert.NotNull(sample);
        var root = sample.Transform;
        Assert.Equal(6, root.ChildCount);
        Assert.NotNull(Camera.Main);

        var start = new (Vector3 pos, Vector3 scale, float rot)[root.ChildCount];
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            start[i] = (c.LocalPosition, c.LocalScale, c.LocalRotation);
        }
        var changed = new bool[root.ChildCount];
        for (int f = 0; f < 600; f++)
        {
            t.Frames(1);
            for (int i = 0; i < root.ChildCount; i++)
            {
                var c = root.GetChild(i);
                // The flag stays set once raised, because a looping child may be back at its
                // starting pose on the last frame.
                if (c.LocalPosition != start[i].pos || c.LocalScale != start[i].scale || c.LocalRotation != start[i].rot) changed[i] = true;
            }
        }
        Assert.All(changed, Assert.True);
        Assert.Empty(Log.Errors);
        Assert.True(Tweens.ActiveCount >= 6);
        var staircase = root.Find("Staircase");
        // The bounds work out at -3.7 to -1.2.
        Assert.InRange(staircase.LocalPosition.Y, -3.2f - 0.5f, -3.2f + 1.5f + 0.5f); // it restarts, never climbs away
    }
}
