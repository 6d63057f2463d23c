using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// A rope is built once at start from its link template, hung from its hook, with its weight a fixed distance
/// under the last link; a held finger cuts the links under it and what hung below falls.
/// </summary>
public class RopeTests
{
    static void Camera25()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>A hook at (0, 10), a small ball to hang, and a rope of <paramref name="links"/> links between them.</summary>
    static (Rope rope, Weight weight) Hung(int links, float distance = 0.6f)
    {
        var hook = new GameObject("Hook");
        hook.Transform.Position = new Vector3(0, 10, 0);
        var hookBody = hook.AddComponent<Rigidbody2D>();
        hookBody.BodyType = RigidbodyType2D.Static;

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 10 - 0.6f * links - distance, 0);
        var body = ball.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var weight = ball.AddComponent<Weight>();
        weight.distanceFromChainEnd = distance;

        var go = new GameObject("Rope");
        var rope = go.AddComponent<Rope>();
        rope.hook = hookBody;
        rope.linkPrefab = Resources.LoadOrThrow("Prefabs/Traps/RopeLink");
        rope.weigth = weight;
        rope.links = links;
        return (rope, weight);
    }

    static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    public static TheoryData<int, float> Ropes => new()
    {
        // links, the weight's distance under the last link's centre
        { 7, 0.6f },
        { 1, 0.6f },
        { 4, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Ropes))]
    public void A_rope_hangs_its_weight_the_set_distance_under_its_last_link_and_holds_it(int links, float distance)
    {
        using var t = new GameTestEngine();
        var (rope, weight) = Hung(links, distance);
        t.Seconds(2);

        Assert.Equal(links, rope.Built.Count);
        Assert.All(rope.Built, l => Assert.Equal(rope.Transform, l.Transform.Parent));
        var last = At(rope.Built[^1].Transform);
        Assert.Equal(distance, Vector2.Distance(last, At(weight.Transform)), 1);
        // Still hanging where it was laid: the chain holds (a joint that gave way would have let it fall).
        Assert.Equal(10 - 0.6f * links - distance, weight.Transform.Position.Y, 0);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_rope_of_no_links_builds_nothing_and_its_weight_falls(int links)
    {
        using var t = new GameTestEngine();
        var (rope, weight) = Hung(links);
        t.Seconds(1);
        Assert.Empty(rope.Built);
        Assert.Null(weight.GetComponent<HingeJoint2D>());
        Assert.True(weight.Transform.Position.Y < 10 - 0.6f - 3f);
    }

    [Fact]
    public void A_held_finger_slid_across_the_rope_cuts_it_and_the_weight_falls()
    {
        using var t = new GameTestEngine();
        Camera25();
        var (rope, weight) = Hung(7);
        // A wall that the rope hangs in front of: the cut must find the link under the finger, not only the first collider there.
        Floor(0, 7.5f, 6, 1.5f).GetComponent<Collider2D>().IsTrigger = true;
        new GameObject("Cutter").AddComponent<RopeCutter>();
        t.Seconds(1);
        Assert.All(rope.Built, l => Assert.True(l.IsAlive()));

        // Down left of the rope (nothing cut), then across it at the height of its third link.
        float y = rope.Built[2].Transform.Position.Y;
        t.Input.ScriptDownAtWorld(new Vector3(-2, y, 0));
        t.Frames(2);
        Assert.All(rope.Built, l => Assert.True(l.IsAlive()));
        for (int i = 1; i <= 8; i++)
        {
            t.Input.ScriptMoveToWorld(new Vector3(-2 + 0.5f * i, y, 0));
            t.Frames(1);
        }
        t.Input.ScriptUp();
        t.Frames(1);

        Assert.False(rope.Built[2].IsAlive());
        Assert.True(rope.Built[0].IsAlive());
        float before = weight.Transform.Position.Y;
        t.Seconds(0.5f);
        Assert.True(weight.Transform.Position.Y < before - 0.8f, $"the weight stayed at {weight.Transform.Position.Y}");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_finger_that_is_up_cuts_nothing_and_a_cut_leaves_the_links_above_on_the_hook()
    {
        using var t = new GameTestEngine();
        Camera25();
        var (rope, _) = Hung(5);
        var cutter = new GameObject("Cutter").AddComponent<RopeCutter>();
        t.Seconds(1);
        var mid = At(rope.Built[3].Transform);
        // Moving over the rope without pressing cuts nothing.
        t.Input.ScriptMoveToWorld(new Vector3(mid, 0));
        t.Frames(3);
        Assert.All(rope.Built, l => Assert.True(l.IsAlive()));

        Assert.Equal(1, cutter.CutAt(mid));
        t.Seconds(1);
        // The three links above still hang from the hook, straight down.
        for (int i = 0; i < 3; i++) Assert.Equal(0, rope.Built[i].Transform.Position.X, 1);
        Assert.True(rope.Built[2].Transform.Position.Y > 10 - 0.6f * 3 - 0.1f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_rope_prefab_hangs_its_rock_on_top_of_the_rock_and_the_finger_trail_cuts_it()
    {
        using var t = new GameTestEngine();
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/Rope"), new Vector3(0, 10, 0));
        var rope = go.GetComponent<Rope>();
        t.Seconds(1.5f);
        Assert.Equal(7, rope.Built.Count);
        var rock = rope.weigth.Transform;
        Assert.Equal(10 - 5.7f, rock.Position.Y, 0);

        // The finger trail is a trigger tagged MouseTrain: touching a link removes it.
        var trail = new GameObject("Trail") { Tag = TagKeys.MouseTrain };
        trail.Transform.Position = rope.Built[4].Transform.Position;
        trail.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var c = trail.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;
        c.IsTrigger = true;
        t.Seconds(0.1f);
        Assert.False(rope.Built[4].IsAlive());
        t.Seconds(0.6f);
        Assert.True(rock.Position.Y < 10 - 5.7f - 1f);
        Assert.Empty(Log.Errors);
    }
}
