/*
 * Drives 2D joints, colliders and the content loader through a test engine, with objects built
 * from JSON prefabs or in code. The chain tests get their JSON from ChainJson, step the physics,
 * then compare joint state and body positions with ranges that follow from the link sizes. Bad
 * content is checked in two ways: some mistakes must throw a ContentException, while bad collider
 * shapes, a joint without a body and an unknown ignore layer must only be logged. Each test makes
 * its TestEngine first, because new objects, World and Log are reached statically.
 */
using System.Numerics;
using System.Text;
using Pinfold.Engine;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

public class JointAndContentTests
{
    /// <summary>A chain of hinged links hanging from the world at the origin, with a weight on the last link, as content.</summary>
    static string ChainJson(int links, float weightMass)
    {
        // Link i is 0.5 tall with its centre at -0.5 * i + 0.25, so its anchor, 0.25 above the
        // centre, meets the lower end of link i - 1. Link 1 has its centre at -0.25 and its anchor
        // at 0; link 2 has them at -0.75 and -0.5.
        var sb = new StringBuilder("{ \"name\": \"Chain\", \"children\": [\n");
        for (int i = 1; i <= links; i++)
        {
            // The first link names no connected body and so hinges to the world; each later one
            // refers by id to the link above it.
            string connected = i == 1 ? "" : $", \"ConnectedBody\": {{ \"ref\": \"l{i - 1}\" }}";
            sb.Append($"  {{ \"id\": \"l{i}\", \"pos\": [0, {-0.5f * i + 0.25f}], \"components\": [ {{ \"type\": \"Rigidbody2D\", \"Mass\": 1 }}, " +
                      $"{{ \"type\": \"BoxCollider2D\", \"Size\": [0.15, 0.5] }}, {{ \"type\": \"HingeJoint2D\", \"Anchor\": [0, 0.25]{connected} }} ] }},\n");
        }
        // The weight hangs by the top of its circle: with 7 links its centre is at -3.9 and its
        // anchor at -3.5, the bottom of the last link. It comes last and has no trailing comma,
        // which ends the array.
        sb.Append($"  {{ \"id\": \"weight\", \"pos\": [0, {-0.5f * links - 0.4f}], \"components\": [ {{ \"type\": \"Rigidbody2D\", \"Mass\": {weightMass} }}, " +
                  $"{{ \"type\": \"CircleCollider2D\", \"Radius\": 0.4 }}, {{ \"type\": \"HingeJoint2D\", \"Anchor\": [0, 0.4], \"ConnectedBody\": {{ \"ref\": \"l{links}\" }} }} ] }}\n");
        sb.Append("] }");
        return sb.ToString();
    }

    [Fact]
    public void A_seven_link_hinge_chain_with_a_swinging_weight_stays_connected_for_ten_seconds()
    {
        using var t = new TestEngine();
        var chain = EngineObject.Instantiate(t.Engine.Content.ParsePrefab("Chain", ChainJson(7, 10)));
        var weight = chain.Transform.Find("weight").GameObject;
        // The chain starts straight and at rest, so this sideways push is what makes it swing.
        weight.GetComponent<Rigidbody2D>().Velocity = new Vector2(6, 0);
        var joints = chain.GetComponentsInChildren<HingeJoint2D>();
        // Seven links plus the weight, with one hinge each.
        Assert.Equal(8, joints.Length);

        float worstGap = 0, lowest = 0;
        for (int step = 0; step < 500; step++)
        {
            t.Steps(1);
            foreach (var j in joints)
            {
                Assert.True(j.IsConnected, $"{j} came apart at step {step}");
                var aj = j.AetherJoint;
                // In a closed hinge both anchors are the same world point, so their distance is
                // the opening. Keeping the largest over all joints and steps catches a brief
                // opening too.
                worstGap = MathF.Max(worstGap, (aj.WorldAnchorA - aj.WorldAnchorB).Length());
            }
            lowest = MathF.Min(lowest, weight.GetComponent<Rigidbody2D>().Position.Y);
        }

        Assert.True(worstGap < 0.05f, $"a hinge opened by {worstGap} units");
        float reach = weight.GetComponent<Rigidbody2D>().Position.Length();
        Assert.InRange(reach, 3.3f, 4.0f); // 7 links of 0.5 and the weight's centre 0.4 below the last: 3.9 when straight
        // The weight starts at -3.9, so the lower limit leaves about 0.1 for stretch at any step.
        Assert.InRange(lowest, -4.0f, -3.3f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Cutting_a_link_out_of_a_chain_drops_what_hangs_below_and_the_rest_stays_up()
    {
        using var t = new TestEngine();
        var chain = EngineObject.Instantiate(t.Engine.Content.ParsePrefab("Chain", ChainJson(4, 2)));
        t.Steps(20);
        EngineObject.Destroy(chain.Transform.Find("l3").GameObject);
        t.Steps(100);

        var l2 = chain.Transform.Find("l2").GameObject;
        var l4 = chain.Transform.Find("l4").GameObject;
        Assert.True(l2.GetComponent<HingeJoint2D>().IsConnected);
        Assert.False(l4.GetComponent<HingeJoint2D>().IsConnected); // its connected body is gone: it does not hang from the world
        // l2 starts at -0.75 and must stay near it; l4 starts at -1.75 and can only get below -10
        // if nothing holds it.
        Assert.InRange(Pos(l2).Y, -1.0f, -0.5f);
        Assert.True(Pos(l4).Y < -10, $"the cut part did not fall: {Pos(l4)}");
    }

    [Fact]
    public void A_distance_joint_as_a_rope_only_limits_the_far_side()
    {
        using var t = new TestEngine();
        var ball = Circle("ball", new Vector2(0, -1), 0.2f);
        var rope = ball.AddComponent<DistanceJoint2D>();
        // With no connected body the anchor is a world point, 1 above the ball. A distance of 2
        // leaves 1 unit of slack; a joint that held the exact distance would force the ball
        // towards -2 at once and fail the first range.
        rope.ConnectedAnchor = new Vector2(0, 0);
        rope.Distance = 2;
        rope.MaxDistanceOnly = true;
        t.Steps(5);
        Assert.InRange(Pos(ball).Y, -1.4f, -1.0f); // still falling freely inside the rope's reach
        t.Steps(100);
        Assert.InRange(Pos(ball).Y, -2.05f, -1.95f);
    }

    /// <summary>
    /// The lambda covers parsing and instantiating, so the exception may come from either stage.
    /// </summary>
    static ContentException Build(TestEngine t, string json)
        => Assert.Throws<ContentException>(() => EngineObject.Instantiate(t.Engine.Content.ParsePrefab("Levels/Bad", json)));

    [Fact]
    public void Content_errors_name_the_file_the_object_and_the_field()
    {
        using var t = new TestEngine();
        // The reference itself resolves, since an object with the id hook exists, but that object
        // carries no Rigidbody2D to join to.
        var missingBody = Build(t, "{ \"name\": \"Root\", \"children\": [ { \"id\": \"hook\", \"name\": \"Hook\" }, " +
            "{ \"name\": \"Link\", \"components\": [ { \"type\": \"Rigidbody2D\" }, { \"type\": \"HingeJoint2D\", \"ConnectedBody\": { \"ref\": \"hook\" } } ] } ] }");
        Assert.Contains("Levels/Bad.json", missingBody.Message);
        Assert.Contains("Link", missingBody.Message);
        Assert.Contains("ConnectedBody", missingBody.Message);
        Assert.Contains("no Rigidbody2D", missingBody.Message);

        // Only ParsePrefab runs here, so the unknown layer must be refused before anything is
        // instantiated.
        var unknownLayer = Assert.Throws<ContentException>(() => t.Engine.Content.ParsePrefab("Levels/Bad",
            "{ \"name\": \"Root\", \"children\": [ { \"name\": \"Wall\", \"layer\": \"Walls\", \"components\": [ { \"type\": \"BoxCollider2D\" } ] } ] }"));
        Assert.Contains("Wall", unknownLayer.Message);
        Assert.Contains("unknown layer \"Walls\"", unknownLayer.Message);

        var badEnum = Build(t, "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Rigidbody2D\", \"BodyType\": \"Floating\" } ] }");
        Assert.Contains("Rigidbody2D.BodyType", badEnum.Message);

        var badMass = Build(t, "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Rigidbody2D\", \"Mass\": 0 } ] }");
        Assert.Contains("Rigidbody2D.Mass", badMass.Message);
        Assert.Contains("positive", badMass.Message);
    }

    /// <summary>
    /// Each row pairs one component's JSON with a fragment of the expected error. In the crossing
    /// polygon, the edge from (0, 0) to (2, 2) meets the edge from (2, 0) to (0, 1) at (2/3, 2/3).
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"BoxCollider2D\", \"Size\": [0, 1] }", "Size 0 x 1 must be positive")]
    [InlineData("{ \"type\": \"BoxCollider2D\", \"Size\": [2, -1] }", "Size 2 x -1 must be positive")]
    [InlineData("{ \"type\": \"CircleCollider2D\", \"Radius\": 0 }", "Radius 0 must be positive")]
    [InlineData("{ \"type\": \"CapsuleCollider2D\", \"Size\": [-1, 1] }", "must be positive")]
    [InlineData("{ \"type\": \"PolygonCollider2D\", \"Points\": [[0, 0], [1, 0]] }", "at least 3")]
    [InlineData("{ \"type\": \"PolygonCollider2D\", \"Points\": [[0, 0], [1, 0], [2, 0]] }", "no area")]
    [InlineData("{ \"type\": \"PolygonCollider2D\", \"Points\": [[0, 0], [2, 2], [2, 0], [0, 1]] }", "cross")]
    [InlineData("{ \"type\": \"EdgeCollider2D\", \"Points\": [[0, 0]] }", "at least 2")]
    public void A_collider_with_a_bad_shape_is_logged_with_its_path_and_left_out(string component, string problem)
    {
        using var t = new TestEngine();
        EngineObject.Instantiate(t.Engine.Content.ParsePrefab("Levels/Bad",
            "{ \"name\": \"Level\", \"children\": [ { \"name\": \"Floor\", \"components\": [ " + component + " ] } ] }"));
        t.Steps(1);

        // Exactly one error: the bad shape must be reported, and not a second time by the step.
        var error = Assert.Single(Log.Errors);
        Assert.Contains("Level/Floor", error);
        Assert.Contains(problem, error);
        Assert.DoesNotContain(World.Colliders, c => c.HasShapes);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.1f)));
    }

    [Fact]
    public void A_joint_without_a_body_and_an_ignore_pair_with_an_unknown_layer_are_logged()
    {
        using var t = new TestEngine();
        t.Write("settings.json", "{ \"physics\": { \"layers\": [\"Default\", \"Water\"], \"ignore\": [[\"Water\", \"Steam\"], [\"Water\", \"Water\"]] } }");
        Settings.Reload();
        Layers.Reload();
        // Index 1 is Water. The pair after the faulty one must still take effect, so one unknown
        // name does not discard the rest of the list.
        Assert.True(Layers.GetIgnoreLayerCollision(1, 1));
        Assert.Contains(Log.Errors, e => e.Contains("physics.ignore[0]") && e.Contains("\"Steam\""));

        var hinge = new GameObject("Loose").AddComponent<HingeJoint2D>();
        t.Steps(1);
        Assert.False(hinge.IsConnected);
        Assert.Contains(Log.Errors, e => e.Contains("Loose (HingeJoint2D)") && e.Contains("needs a Rigidbody2D"));
    }
}
