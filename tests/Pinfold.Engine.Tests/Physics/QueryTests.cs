/*
 * Checks the Physics2D queries: rays, shape casts and overlaps, and the outlines handed to the
 * collider view. Most tests share a row of three unit boxes whose faces lie at easily computed
 * places, and compare distances, order and names with values worked out by hand. Queries fill a
 * list supplied by the caller and return the number of hits. Two static switches,
 * QueriesStartInColliders and QueriesHitTriggers, change what later queries see, so the order of
 * calls matters within a test. Some queries run without any step before them, others only after
 * one, which shows when changes to a collider take effect.
 */
using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Three boxes on the x axis at 6, 2 and 4 (built out of order, so broad-phase order is not distance order).</summary>
    static (GameObject near, GameObject middle, GameObject far) ThreeBoxes()
    {
        var far = Box("far", new Vector2(6, 0), Vector2.One);
        var near = Box("near", new Vector2(2, 0), Vector2.One);
        // The middle box alone is on Water, so a mask can remove it while leaving boxes on both
        // sides.
        var middle = Box("middle", new Vector2(4, 0), Vector2.One, layer: "Water");
        return (near, middle, far);
    }

    [Fact]
    public void A_ray_through_three_boxes_reports_them_nearest_first_and_respects_the_layer_mask()
    {
        using var t = new TestEngine();
        ThreeBoxes();
        var hits = new List<RaycastHit2D>();

        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits));
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Collider.GameObject.Name));
        // Each box is 1 wide, so its near face lies 0.5 before its centre: 2, 4 and 6 give 1.5,
        // 3.5 and 5.5.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.All(hits, h => Assert.Equal(-Vector2.UnitX, h.Normal));
        Assert.True(Vector2.Distance(new Vector2(1.5f, 0), hits[0].Point) < 1e-5f);

        int noWater = ~Layers.GetMask("Water");
        // The list still holds three hits from the call before; ending with two names shows that
        // it is cleared, not appended to.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 100, noWater));
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.Collider.GameObject.Name));

        // The ray starts in the gap at 3 and would meet the middle box at 3.5. With that masked
        // out it runs on to the far box's face at 5.5, a distance of 2.5.
        var first = Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitX, 100, Layers.GetMask("Default"));
        Assert.Equal("far", first.Collider.GameObject.Name); // the Water box in between is masked out
        Assert.Equal(2.5f, first.Distance, 3);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f)); // too short
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));      // wrong way
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("circle")]
    [InlineData("box")]
    public void Casts_with_a_zero_length_direction_hit_nothing(string kind)
    {
        using var t = new TestEngine();
        ThreeBoxes();
        // The list starts with one entry, so finding it empty at the end shows that a rejected
        // cast still clears it.
        var hits = new List<RaycastHit2D> { default };
        // The casts start at the centre of the near box, where a start inside a collider would
        // normally count as a hit, so a miss here is due to the zero direction alone.
        RaycastHit2D hit = kind switch
        {
            "ray" => Physics2D.Raycast(new Vector2(2, 0), Vector2.Zero, 10),
            "circle" => Physics2D.CircleCast(new Vector2(2, 0), 0.5f, Vector2.Zero, 10),
            _ => Physics2D.BoxCast(new Vector2(2, 0), Vector2.One, 0, Vector2.Zero, 10),
        };
        Assert.False(hit);
        // NaN is a separate case from zero: every ordered comparison with it is false, so a check
        // of the form "length below a limit" would let it through.
        Assert.Equal(0, Physics2D.RaycastAll(new Vector2(0, 0), new Vector2(float.NaN, 0), hits));
        Assert.Empty(hits);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_it_at_distance_zero_as_a_short_pick_ray_needs()
    {
        using var t = new TestEngine();
        var (near, _, _) = ThreeBoxes();
        // A touch picks a pin with a 0.01-long downward ray from the touch point.
        var hit = Physics2D.Raycast(new Vector2(2.2f, 0.1f), -Vector2.UnitY, 0.01f);
        // The near box covers 1.5 to 2.5 across and -0.5 to 0.5 up. The ray runs from y 0.1 to
        // 0.09 and crosses no face, so the hit depends on the start point being inside.
        Assert.Same(near.GetComponent<Collider2D>(), hit.Collider);
        Assert.Equal(0, hit.Distance);

        // With the switch off the same ray finds nothing, as it ends long before any face.
        Physics2D.QueriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(new Vector2(2.2f, 0.1f), -Vector2.UnitY, 0.01f));
    }

    [Fact]
    public void Circle_and_box_casts_stop_where_the_shape_first_touches()
    {
        using var t = new TestEngine();
        ThreeBoxes();
        // At height 0.3 the circle's centre is level with the flat face, which reaches up to 0.5,
        // so it touches at x 1.5 with a normal pointing straight back.
        var circle = Physics2D.CircleCast(new Vector2(0, 0.3f), 0.25f, Vector2.UnitX, 20);
        Assert.Equal("near", circle.Collider.GameObject.Name);
        Assert.InRange(circle.Distance, 1.23f, 1.255f); // 1.5 - 0.25, within the touch tolerance and the box skin
        Assert.True(Vector2.Distance(circle.Normal, -Vector2.UnitX) < 1e-3f, $"normal {circle.Normal}");
        Assert.InRange(circle.Point.X, 1.48f, 1.52f);

        var hits = new List<RaycastHit2D>();
        Assert.Equal(3, Physics2D.BoxCastAll(new Vector2(0, 0), new Vector2(0.5f, 0.5f), 45, Vector2.UnitX, hits, 20));
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Collider.GameObject.Name));
        // Turned by 45 degrees, the box leads with a corner, which is half its diagonal, about
        // 0.354, ahead of its centre. The touch is thus expected near 1.5 - 0.354 = 1.146.
        float halfDiagonal = MathF.Sqrt(0.5f) * 0.5f;
        // Both boxes carry Aether's 1 cm skin, so the cast stops up to 2.5 cm early.
        Assert.InRange(hits[0].Distance, 1.5f - halfDiagonal - 0.025f, 1.5f - halfDiagonal + 0.005f);

        // A cast that passes beside the boxes finds nothing; one that starts inside reports distance 0.
        Assert.False(Physics2D.CircleCast(new Vector2(0, 1.2f), 0.25f, Vector2.UnitX, 20));
        Assert.Equal(0, Physics2D.CircleCast(new Vector2(2, 0), 0.25f, Vector2.UnitX, 20).Distance);
    }

    [Fact]
    public void Overlaps_find_what_covers_a_point_circle_or_box_within_the_mask()
    {
        using var t = new TestEngine();
        var (near, middle, far) = ThreeBoxes();
        // The zone lies inside the near box with the same centre, so a point there is covered by a
        // solid collider and a trigger at once.
        var zone = Box("zone", new Vector2(2, 0), new Vector2(0.5f, 0.5f), trigger: true);
        var found = new List<Collider2D>();

        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(2, 0), found));
        Assert.Contains(zone.GetComponent<Collider2D>(), found);
        Physics2D.QueriesHitTriggers = false;
        Assert.Same(near.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(2, 0)));
        // Switched back on because the remaining queries are meant to run with triggers included.
        Physics2D.QueriesHitTriggers = true;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));       // the gap
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.55f, 0)));   // inside the fattened box only

        // The gap reaches from 2.5 to 3.5, so a circle at 3 needs a radius above 0.5 to touch
        // either side: 0.6 finds both and 0.45 neither. The zone ends at 2.25 and stays out of
        // reach.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(3, 0), 0.6f, found, Layers.GetMask("Default", "Water")));
        // Sorting by name removes any dependence on the order in which the query finds colliders;
        // descending order puts "near" before "middle".
        Assert.Equal(new[] { "near", "middle" }, found.Select(c => c.GameObject.Name).OrderByDescending(n => n));
        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(3, 0), 0.45f, found));

        // The box spans 2.4 to 5.6, overlapping the outer boxes by just 0.1 each and missing the
        // zone.
        Assert.Equal(3, Physics2D.OverlapBoxAll(new Vector2(4, 0), new Vector2(3.2f, 0.1f), 0, found, Physics2D.AllLayers));
        Assert.Same(middle.GetComponent<Collider2D>(), Physics2D.OverlapBox(new Vector2(4, 0), new Vector2(0.2f, 0.2f), 30));
        Assert.Null(Physics2D.OverlapBox(new Vector2(5, 0), new Vector2(0.2f, 3f), 0, Layers.GetMask("Water")));
        // Turned by 90 degrees, the 3 unit side lies along x and covers 3.5 to 6.5. That reaches
        // the middle and far boxes, and the Default mask leaves the far one. Unrotated, the same
        // box fits in the gap, as the query before shows.
        Assert.Same(far.GetComponent<Collider2D>(), Physics2D.OverlapBox(new Vector2(5, 0), new Vector2(0.2f, 3f), 90, Layers.GetMask("Default")));
    }

    [Fact]
    public void A_collider_added_in_code_is_found_at_once_with_the_size_set_after_adding_it()
    {
        using var t = new TestEngine();
        var go = new GameObject("late");
        var box = go.AddComponent<BoxCollider2D>(); // awake and enabled here, with the default size
        box.Size = new Vector2(4, 1);
        box.Offset = new Vector2(1, 0);
        // Width 4 around an offset of 1 covers -1 to 3, so 2.9 is inside and -1.1 outside. No step
        // has run yet, so the query itself must see the new size and offset.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2.9f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1.1f, 0)));

        // The scale doubles the offset as well as the width: centre 2 and half width 4 give -2 to
        // 6, which the bounds below confirm.
        go.Transform.LocalScale = new Vector3(2, 1, 1); // rescaled: rebuilt at the next step
        t.Steps(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5.9f, 0)));
        var (min, max) = box.Bounds;
        Assert.Equal(-2f, min.X, 2);
        Assert.Equal(6f, max.X, 2);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_after_the_next_step()
    {
        using var t = new TestEngine();
        var wall = Box("wall", Vector2.Zero, Vector2.One);
        wall.Transform.Position = new Vector3(10, 0, 0);
        // The rotation matters to the last assert: a unit box reaches up 0.5 when upright but
        // about 0.707 when turned by 45 degrees, so only a rotated wall covers height 0.65.
        wall.Transform.Rotation = 45;
        t.Steps(1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(wall.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(10, 0.65f))); // a corner, turned up
    }

    [Fact]
    public void The_collider_view_gets_world_outlines_of_every_simulated_shape()
    {
        using var t = new TestEngine();
        var box = Box("box", new Vector2(1, 2), new Vector2(2, 2));
        // A square turned by 90 degrees covers the same area, so the corners remain (0, 1) to (2,
        // 3) whichever point the outline starts from.
        box.Transform.Rotation = 90;
        Circle("ball", new Vector2(-3, 0), 0.5f);
        var edgeObject = new GameObject("edge");
        edgeObject.AddComponent<EdgeCollider2D>().Points = new List<Vector2> { new(0, -5), new(2, -5), new(4, -4) };
        var outlines = new ColliderOutlines();

        World.GetColliderOutlines(outlines);

        var boxShape = outlines.Shapes.Single(s => s.Collider.GameObject == box);
        Assert.True(boxShape.Closed);
        Assert.Equal(4, boxShape.Count);
        // All shapes share one point list; Start and Count mark the slice that belongs to a shape.
        var corners = outlines.Points.GetRange(boxShape.Start, 4);
        Assert.Contains(corners, p => Vector2.Distance(p, new Vector2(2, 3)) < 1e-4f);
        Assert.Contains(corners, p => Vector2.Distance(p, new Vector2(0, 1)) < 1e-4f);
        var ball = outlines.Shapes.Where(s => s.Collider.GameObject.Name == "ball").ToList();
        Assert.Equal(2, ball.Count); // the ring and the radius line
        // The ring must come first: the radius line has points that are not 0.5 from the centre
        // and would fail this check.
        Assert.All(outlines.Points.GetRange(ball[0].Start, ball[0].Count), p => Assert.Equal(0.5f, Vector2.Distance(p, new Vector2(-3, 0)), 3));
        Assert.Equal(ColliderOutlineKind.Dynamic, ball[0].Kind);
        var edge = outlines.Shapes.Single(s => s.Collider.GameObject == edgeObject);
        // An edge collider is an open line, so it keeps its three points and is not joined back to
        // the start.
        Assert.False(edge.Closed);
        Assert.Equal(3, edge.Count);
    }
}
