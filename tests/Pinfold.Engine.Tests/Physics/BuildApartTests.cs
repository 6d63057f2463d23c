using System.Numerics;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

/// <summary>
/// Static colliders built apart (<see cref="Physics2D.BuildApart"/>: a pool on one spot far from play, switched off
/// after) leave the world moving exactly as without the call, and stand and block as usual once used.
/// </summary>
public class BuildApartTests
{
    /// <summary>Boxes tumbling onto a floor while a pool of 300 grains is built on one spot far below, 50 a step,
    /// then switched off. Returns the boxes' positions and angles, bit for bit, after 3 s.</summary>
    static List<uint> Tumble(bool apart)
    {
        using var t = new TestEngine();
        Assert.True(PhysicsScene.World.CanBuildApart, "Aether's pair list could not be reached: grains would be looked up again");
        Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var boxes = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var b = Box("box" + i, new Vector2(i % 4 * 0.7f - 1, 1 + i / 4 * 0.8f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
            b.Transform.Rotation = i * 7;
            boxes.Add(b);
        }
        var grains = new List<GameObject>();
        for (int step = 0; step < 6; step++)
        {
            for (int i = 0; i < 50; i++)
            {
                var g = Box("grain", new Vector2(0, -1000), new Vector2(0.12f, 0.12f));
                if (apart) Physics2D.BuildApart(g);
                grains.Add(g);
            }
            t.Steps(1);
        }
        foreach (var g in grains) g.SetActive(false);
        t.Steps(150);
        return boxes.SelectMany(b => new[]
        {
            BitConverter.SingleToUInt32Bits(b.Transform.Position.X), BitConverter.SingleToUInt32Bits(b.Transform.Position.Y),
            BitConverter.SingleToUInt32Bits(b.Transform.Rotation),
        }).ToList();
    }

    [Fact]
    public void A_pool_built_apart_leaves_the_world_moving_to_the_bit_as_without_it()
    {
        var with = Tumble(apart: true);
        Assert.Equal(Tumble(apart: false), with);
        Assert.NotEqual(0u, with[1]); // something was simulated
    }

    [Fact]
    public void A_grain_built_apart_blocks_where_it_is_put_once_switched_on()
    {
        using var t = new TestEngine();
        var grain = Box("grain", new Vector2(0, -1000), new Vector2(1, 1));
        Physics2D.BuildApart(grain);
        t.Steps(1);
        grain.SetActive(false);
        t.Steps(1);
        grain.Transform.Position = new Vector3(3, 0, 0);
        grain.SetActive(true);
        var ball = Circle("ball", new Vector2(3, 3), 0.25f);
        t.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f); // resting on the grain's top (0.5) plus its radius
        Assert.Empty(Log.Errors);
    }
}
