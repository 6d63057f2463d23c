/*
 * Checks which contact events colliders send, to whom and how often, and that sensors, layers,
 * switching off and reactivation affect the motion as they should. A test first creates its
 * TestEngine, then builds objects with the PhysicsScene helpers and, where events matter, adds a
 * recorder or counter component before stepping. Steps both moves the bodies and delivers the
 * events, so assertions follow it. A step is 0.02 s (150 steps are 3 s), and the step counts and
 * position limits are chosen from that and free fall.
 */
using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Builds a falling body with the named collider shape. A name without a case would give a body
    /// with no collider, which falls but reports nothing, so a new InlineData shape needs a case
    /// here too.
    /// </summary>
    static GameObject Faller(string shape, Vector2 pos)
    {
        var go = new GameObject("faller");
        go.Transform.Position = new Vector3(pos, 0);
        go.AddComponent<Rigidbody2D>();
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f); break;
            case "circle": go.AddComponent<CircleCollider2D>().Radius = 0.3f; break;
            // Three fixtures: the pair must still get one enter and one exit.
            case "capsule": go.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1.4f); break;
            // The vertex at (0, 0) dents the top edge between (0.4, 0.4) and (-0.4, 0.4), so the
            // outline is not convex and one convex polygon cannot represent it. The events must
            // still count the two colliders as one pair.
            case "concave":
                go.AddComponent<PolygonCollider2D>().Points = new List<Vector2>
                    { new(-0.4f, -0.4f), new(0.4f, -0.4f), new(0.4f, 0.4f), new(0f, 0f), new(-0.4f, 0.4f) };
                break;
        }
        return go;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("circle")]
    [InlineData("capsule")]
    [InlineData("concave")]
    public void A_body_falling_through_a_trigger_gets_one_enter_and_one_exit_and_is_not_stopped(string shape)
    {
        using var t = new TestEngine();
        var trigger = Box("zone", new Vector2(0, 0), new Vector2(3, 1), trigger: true);
        var zoneLog = trigger.AddComponent<ContactRecorder>();
        // The zone spans y from -0.5 to 0.5 and the tallest shape reaches 0.7 below its centre, so
        // at y = 3 the body starts clear and the enter has to come from its fall.
        var faller = Faller(shape, new Vector2(0, 3));
        var fallerLog = faller.AddComponent<ContactRecorder>();

        t.Steps(150); // 3 s: falls about 44 units, far through the zone

        Assert.Equal(new[] { "trigger-enter:faller", "trigger-exit:faller" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone" }, fallerLog.Events);
        // Free fall ends near y = -41, while a body stopped by the zone would stay near 1, so -20
        // tells the two apart with room to spare.
        Assert.True(Pos(faller).Y < -20, $"the sensor held the body at {Pos(faller)}");
    }

    [Fact]
    public void A_landing_reports_one_collision_to_both_objects_with_normals_pointing_at_the_receiver()
    {
        using var t = new TestEngine();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = Circle("ball", new Vector2(0, 3), 0.5f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        t.Steps(150);

        Assert.Equal(new[] { "collision-enter:floor" }, ballLog.Events);
        Assert.Equal(new[] { "collision-enter:ball" }, floorLog.Events);
        // Both sides describe the same contact with opposite signs: the ball is pushed up, the
        // floor down. Swapping the sign for one receiver would fail one of these two checks.
        Assert.True(Vector2.Distance(ballLog.Normals[0], Vector2.UnitY) < 1e-3f, $"ball normal {ballLog.Normals[0]}");
        Assert.True(Vector2.Distance(floorLog.Normals[0], -Vector2.UnitY) < 1e-3f, $"floor normal {floorLog.Normals[0]}");
        Assert.InRange(Pos(ball).Y, 0.95f, 1.05f); // resting on the floor's top at 0.5
        Assert.True(ball.GetComponent<CircleCollider2D>().IsTouching(floor.GetComponent<BoxCollider2D>()));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        using var t = new TestEngine();
        Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0, 3, 0);
        body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactRecorder>();
        var foot = new GameObject("foot");
        // The foot gets no Rigidbody2D of its own, so its collider belongs to the parent's body.
        // That is what makes one landing report to both objects.
        foot.Transform.SetParent(body.Transform, worldPositionStays: false);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.2f);
        var footLog = foot.AddComponent<ContactRecorder>();

        t.Steps(120);

        Assert.Equal(new[] { "collision-enter:floor" }, footLog.Events);
        Assert.Equal(new[] { "collision-enter:floor" }, bodyLog.Events);
        Assert.Same(body.GetComponent<Rigidbody2D>(), foot.GetComponent<BoxCollider2D>().AttachedRigidbody);
        Assert.InRange(Pos(body).Y, 1.05f, 1.15f); // foot's bottom (body - 0.6) on the floor's top (0.5)
    }

    [Fact]
    public void Disabling_a_floor_ends_the_contact_once_wakes_the_resting_body_and_stops_new_contacts()
    {
        using var t = new TestEngine();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var ball = Circle("ball", new Vector2(0, 1.2f), 0.5f);
        var log = ball.AddComponent<ContactRecorder>();
        t.Steps(200); // lands and falls asleep
        // The ball has to be asleep before the floor goes. Were it still awake, its later fall
        // would not show that disabling a collider wakes what rests on it.
        Assert.False(ball.GetComponent<Rigidbody2D>().IsAwake);

        floor.GetComponent<BoxCollider2D>().Enabled = false;
        // 60 steps are 1.2 s, a fall of about 7 units from y = 1, so the ball is well past the
        // origin when OverlapPoint looks there and cannot be what it finds.
        t.Steps(60);

        Assert.Equal(new[] { "collision-enter:floor", "collision-exit:floor" }, log.Events);
        Assert.True(Pos(ball).Y < -1, $"the ball stayed at {Pos(ball)}: it was not woken");
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Disabling_a_trigger_reports_an_exit_and_it_stays_silent_until_enabled_again()
    {
        using var t = new TestEngine();
        var zone = Box("zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = Circle("ball", Vector2.Zero, 0.3f);
        // Without gravity the ball stays at the zone's centre, so the exit and the second enter
        // can come only from switching the trigger, not from movement.
        ball.GetComponent<Rigidbody2D>().GravityScale = 0;
        var log = ball.AddComponent<ContactRecorder>();
        var trigger = zone.GetComponent<BoxCollider2D>();

        t.Steps(5);
        trigger.Enabled = false;
        t.Steps(20);
        Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone" }, log.Events);
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, zoneLog.Events);

        trigger.Enabled = true;
        t.Steps(5);
        Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone", "trigger-enter:zone" }, log.Events);
    }

    [Fact]
    public void Deactivated_objects_leave_the_simulation_and_come_back_at_rest_where_their_transform_is()
    {
        using var t = new TestEngine();
        var zone = Box("zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = Circle("ball", Vector2.Zero, 0.3f);
        // Three steps give the ball its enter and a downward speed of about 0.6, which the zero
        // velocity check after reactivation relies on: a kept velocity would show.
        t.Steps(3);

        ball.SetActive(false);
        t.Steps(3);
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, zoneLog.Events);
        var found = new List<Collider2D>();
        Physics2D.OverlapPointAll(Vector2.Zero, found);
        // The ball's transform is still inside the zone here, so finding the zone alone shows that
        // the inactive collider has left the queries.
        Assert.Equal(new Collider2D[] { zone.GetComponent<BoxCollider2D>() }, found);

        ball.Transform.Position = new Vector3(10, 10, 0);
        ball.SetActive(true);
        var rb = ball.GetComponent<Rigidbody2D>();
        // Read before any further step: SetActive itself must place the body at the transform,
        // which was moved while the object was inactive.
        Assert.Equal(new Vector2(10, 10), rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(10, 10)));
        t.Steps(10);
        Assert.True(Pos(ball).Y < 10, "the reactivated body does not fall");
        // The ball came back at (10, 10), outside the zone, so the count stays at the first enter
        // and exit.
        Assert.Equal(2, zoneLog.Events.Count);
    }

    [Fact]
    public void A_receiver_that_deactivates_the_other_object_gets_its_exit_in_the_same_delivery()
    {
        using var t = new TestEngine();
        var hole = Box("hole", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var log = hole.AddComponent<ContactRecorder>();
        hole.AddComponent<Swallower>();
        var ball = Circle("ball", new Vector2(0, 2), 0.3f);

        // Left alone, the ball would be near y = -1.2 after these 0.8 s, its top still inside the
        // hole, whose bottom is at -1. The exit therefore comes from the deactivation and not from
        // falling out.
        t.Steps(40);

        Assert.False(ball.ActiveSelf);
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, log.Events);
    }

    /// <summary>
    /// Deactivates the other object from inside the enter callback, while contact events are still
    /// being handed out.
    /// </summary>
    public sealed class Swallower : Component
    {
        public override void OnTriggerEnter2D(Collider2D other) => other.GameObject.SetActive(false);
    }

    [Fact]
    public void Layers_in_the_ignore_list_pass_through_each_other_and_the_rest_collide()
    {
        using var t = new TestEngine();
        t.Write("settings.json", "{ \"physics\": { \"layers\": [\"Default\", \"Water\", \"Lava\"], \"ignore\": [[\"Water\", \"Lava\"]] } }");
        // The new file has to be loaded before the objects are made, since they name its layers. A
        // layer's number is its place in the list: Default 0, Water 1, Lava 2.
        Settings.Reload();
        Layers.Reload();
        Assert.True(Physics2D.GetIgnoreLayerCollision(1, 2));
        Assert.False(Physics2D.GetIgnoreLayerCollision(0, 2));

        Box("lava-floor", new Vector2(-2, 0), new Vector2(2, 1), layer: "Lava");
        Box("plain-floor", new Vector2(2, 0), new Vector2(2, 1));
        var water = Circle("water", new Vector2(-2, 2), 0.3f, layer: "Water");
        var waterOnPlain = Circle("water2", new Vector2(2, 2), 0.3f, layer: "Water");

        t.Steps(100);
        Assert.True(Pos(water).Y < -3, "water stopped on lava");
        Assert.InRange(Pos(waterOnPlain).Y, 0.7f, 0.9f);

        // Changed at run time, both ways, seen at the next steps.
        Physics2D.IgnoreLayerCollision(0, 1);
        // The ball already rests on the floor at about y = 0.8, so the change must also end a
        // contact that exists. In 1.2 s it then falls about 7 units.
        t.Steps(60);
        Assert.True(Pos(waterOnPlain).Y < -3, "the matrix change was not applied");
    }

    [Fact]
    public void Trigger_events_queued_by_another_facility_arrive_with_the_physics_contacts()
    {
        using var t = new TestEngine();
        var a = Box("a", Vector2.Zero, Vector2.One, trigger: true);
        // The boxes are 4 units apart edge to edge, so the simulation finds no contact between
        // them and the events can come only from the queue. This one is not a trigger, yet it is
        // told as well.
        var b = Box("b", new Vector2(5, 0), Vector2.One);
        var la = a.AddComponent<ContactRecorder>();
        var lb = b.AddComponent<ContactRecorder>();

        World.QueueTriggerEnter(a.GetComponent<Collider2D>(), b.GetComponent<Collider2D>());
        Assert.Empty(la.Events); // not delivered before the step
        t.Steps(1);
        World.QueueTriggerExit(a.GetComponent<Collider2D>(), b.GetComponent<Collider2D>());
        t.Steps(1);

        Assert.Equal(new[] { "trigger-enter:b", "trigger-exit:b" }, la.Events);
        Assert.Equal(new[] { "trigger-enter:a", "trigger-exit:a" }, lb.Events);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_touches_the_floor_and_the_trigger_and_stays_on_the_floor()
    {
        using var t = new TestEngine();
        var floor = Box("floor", Vector2.Zero, new Vector2(10, 1));
        // The zone spans y from 0 to 2 and so overlaps the floor's upper half; the ball resting at
        // 0.8 touches both at once.
        var zone = Box("zone", new Vector2(0, 1), new Vector2(3, 2), trigger: true);
        var ball = Circle("ball", new Vector2(0, 1.2f), 0.3f);

        t.Steps(100);

        var touching = new List<Collider2D>();
        ball.GetComponent<Rigidbody2D>().GetTouching(touching);
        // Sorted by name, so the test does not depend on the order in which GetTouching fills the
        // list.
        Assert.Equal(new[] { "floor", "zone" }, touching.Select(c => c.GameObject.Name).OrderBy(n => n));
        Assert.InRange(Pos(ball).Y, 0.75f, 0.85f); // on the floor's top at 0.5, not lifted by the trigger
    }

    [Fact]
    public void A_collider_switched_off_and_on_and_a_body_turned_round_and_back_get_their_own_shapes_again()
    {
        using var t = new TestEngine();
        Box("floor", Vector2.Zero, new Vector2(20, 1));
        var zone = Box("zone", new Vector2(0, 1.5f), new Vector2(1, 2), trigger: true);
        var zoneLog = zone.AddComponent<TriggerCounter>();
        var hero = Box("hero", new Vector2(0, 1.1f), new Vector2(0.4f, 1f), RigidbodyType2D.Dynamic);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(hero.Transform, worldPositionStays: false);
        // The hand's circle spans x from 0.4 to 0.6, across the zone's edge at 0.5, and from -0.6
        // to -0.4 when mirrored. It touches the zone on either side, which the enter count below
        // needs.
        hand.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
        hand.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var zoneCollider = zone.GetComponent<Collider2D>();
        // Takes the middle of the collider's bounds, not the transform, so it shows where the
        // physics shape is; subtracting the hero's x keeps any drift of the body out of it.
        float HandX() { var (min, max) = hand.GetComponent<Collider2D>().Bounds; return (min.X + max.X) / 2 - PhysicsScene.Pos(hero).X; }

        // One cycle: turn round, turn back, zone off, zone on. Each change gets its own step so
        // that its contacts are dealt with before the next change.
        void TurnAndSwitch()
        {
            hero.Transform.LocalScale = new Vector3(-1, 1, 1);
            t.Steps(1);
            Assert.InRange(HandX(), -0.51f, -0.49f); // the hand is on his other side
            hero.Transform.LocalScale = Vector3.One;
            t.Steps(1);
            Assert.InRange(HandX(), 0.49f, 0.51f);
            zoneCollider.Enabled = false;
            t.Steps(1);
            zoneCollider.Enabled = true;
            t.Steps(1);
        }
        t.Steps(20);
        TurnAndSwitch(); // the first time builds the other side's shapes
        // Drops the enters from landing and from the first cycle, so that the total below covers
        // exactly three cycles.
        zoneLog.Enters = 0;
        // Building shapes is what allocated about 2 KB per turn; what is left is Aether's new contacts.
        var heroShapes = hero.GetComponent<Collider2D>().Fixtures.ToArray();
        // ToArray takes a snapshot, so the later comparison is with the fixtures as they were
        // before the cycles, element by element and in order.
        var handShapes = hand.GetComponent<Collider2D>().Fixtures.ToArray();
        var zoneShapes = zoneCollider.Fixtures.ToArray();
        for (int i = 0; i < 3; i++) TurnAndSwitch();
        Assert.Equal(heroShapes, hero.GetComponent<Collider2D>().Fixtures);
        Assert.Equal(handShapes, hand.GetComponent<Collider2D>().Fixtures);
        Assert.Equal(zoneShapes, zoneCollider.Fixtures);
        // Per cycle: the body's own box is its mirror image, so turning leaves it and its contacts alone; the hand
        // beside him is put back on his other side after each of the two turns (new contacts, so new enters),
        // and both enter again when the zone is switched on.
        Assert.Equal(3 * (2 + 2), zoneLog.Enters);
        Assert.InRange(PhysicsScene.Pos(hero).Y, 1.0f, 1.1f); // still standing on the floor
    }

    /// <summary>
    /// Counts enters from any collider without telling them apart, so the hero's and the hand's add
    /// up in one number that the test can reset.
    /// </summary>
    sealed class TriggerCounter : Component
    {
        public int Enters;
        public override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }
}
