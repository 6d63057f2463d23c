using System.Numerics;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

/// <summary>
/// A pool of static colliders built switched off (<see cref="Physics2D.BuildSwitchedOff"/>) changes nothing in the
/// world until one is switched on, which then stands where it is put, built, without allocating.
/// </summary>
public class BuildSwitchedOffTests
{
    /// <summary>Boxes tumbling onto a floor; with <paramref name="pool"/>, 300 grains are built switched off before
    /// the boxes are made (shapes that came and went would change which broad-phase ids the boxes get, and so the
    /// order of their contacts). Returns the boxes' positions and angles, bit for bit, after 3 s.</summary>
    static List<uint> Tumble(bool pool)
    {
        using var t = new TestEngine();
        Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        t.Steps(1);
        if (pool)
        {
            var grains = new List<GameObject>();
            for (int i = 0; i < 300; i++) grains.Add(Box("grain", new Vector2(i % 20, -1000 - i / 20), new Vector2(0.12f, 0.12f)));
            Physics2D.BuildSwitchedOff(grains);
        }
        var boxes = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var b = Box("box" + i, new Vector2(i % 4 * 0.7f - 1, 1 + i / 4 * 0.8f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
            b.Transform.Rotation = i * 7;
            boxes.Add(b);
        }
        t.Steps(150);
        return boxes.SelectMany(b => new[]
        {
            BitConverter.SingleToUInt32Bits(b.Transform.Position.X), BitConverter.SingleToUInt32Bits(b.Transform.Position.Y),
            BitConverter.SingleToUInt32Bits(b.Transform.Rotation),
        }).ToList();
    }

    [Fact]
    public void A_pool_built_switched_off_leaves_the_rest_of_the_world_moving_to_the_bit_as_without_it()
    {
        var without = Tumble(pool: false);
        var with = Tumble(pool: true);
        Assert.Equal(without, with);
        Assert.NotEqual(Tumble(pool: false).Take(3), new uint[] { 0, 0, 0 }); // something fell
    }

    [Fact]
    public void A_grain_switched_on_stands_where_it_is_put_at_once_and_allocates_nothing()
    {
        using var t = new TestEngine();
        var grains = new List<GameObject>();
        for (int i = 0; i < 200; i++) grains.Add(Box("grain", new Vector2(0, -1000), new Vector2(0.5f, 0.5f)));
        Physics2D.BuildSwitchedOff(grains);
        Assert.All(grains, g => Assert.False(g.ActiveSelf));
        Assert.False(Physics2D.Raycast(new Vector2(0, -990), -Vector2.UnitY, 20)); // nothing where they were built

        // Warm the calls once, then every grain switched on in a row (two a step) must allocate nothing.
        var first = grains[0];
        first.Transform.Position = new Vector3(-5, 0, 0);
        first.SetActive(true);
        t.Steps(1);
        Assert.True(Physics2D.Raycast(new Vector2(-5, 3), -Vector2.UnitY, 10));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < grains.Count; i++)
        {
            grains[i].Transform.Position = new Vector3(i * 0.5f - 50, 2, 0);
            grains[i].SetActive(true);
            if (i % 2 == 0) t.Steps(1);
        }
        t.Steps(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        var hit = Physics2D.Raycast(new Vector2(49.5f, 10), -Vector2.UnitY, 20);
        Assert.True(hit);
        Assert.Equal(2.25f, hit.Point.Y, 3);
        Assert.Empty(Log.Errors);
    }
}
