using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Physics;

public class StaticMoveTests
{
    /// <summary>A static object with two colliders sharing its transform, under a parent that code moves (a pin's body under its slider).</summary>
    [Fact]
    public void Every_static_collider_of_a_moved_object_follows_it_as_soon_as_transforms_are_synced()
    {
        using var t = new TestEngine();
        var slider = new GameObject("slider");
        var body = new GameObject("body");
        body.Transform.SetParent(slider.Transform);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        var edge = body.AddComponent<EdgeCollider2D>();
        edge.Points = new List<Vector2> { new(-1, 0.25f), new(1, 0.25f) };
        t.Frames(2);

        var hits = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(3, 1), 0, hits));

        slider.Transform.Position = new Vector3(0, 10, 0); // moved by code between steps, as a tween does
        Physics2D.SyncTransforms();
        Assert.Equal(0, Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(3, 1), 0, hits));
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(0, 10), new Vector2(3, 1), 0, hits));

        slider.Transform.Position = new Vector3(5, 0, 0);
        t.Frames(2);
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(5, 0), new Vector2(3, 1), 0, hits));
    }
}
