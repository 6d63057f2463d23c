/*
 * Checks how a transform combines its local values with those of its parent, and how the local
 * values are recomputed when a world position is set or the parent changes. Rotations are single
 * angles in degrees, and positions are compared by distance through Near.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Allows a distance of 0.0001, since rotating by sine and cosine leaves small float errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        using var t = new TestEngine();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1, 0) becomes (2, 0), turns by 90 degrees to
        // (0, 2) and moves to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        parent.Transform.LocalPosition = new Vector3(0, 0, 0); // the child's cached world values follow
        Near(new Vector3(0, 2, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(4, 4, 0);
        Near(new Vector3(4, 4, 0), child.Transform.Position);
        // The way back from world (4, 4): turning by -90 degrees gives (4, -4), and dividing by
        // the scale of 2 gives (2, -2).
        Near(new Vector3(2, -2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_refuses_cycles()
    {
        using var t = new TestEngine();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalRotation = 30;
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Without the second argument the world pose is kept, so the local values of b change to
        // cancel the parent's offset and 30 degree turn.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 0), b.Transform.Position);
        Assert.Equal(0, b.Transform.Rotation, 3);
        Assert.DoesNotContain(b, t.Engine.Scenes.ActiveScene.RootObjects);
        // b is already below a, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Same(b.Transform, a.Transform.Find("b"));
    }
}
