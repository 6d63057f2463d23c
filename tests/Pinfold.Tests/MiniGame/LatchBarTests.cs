using System.Numerics;
using Nimbrel.Items;
using Nimbrel.Utils;
using Pinfold.Engine;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

/// <summary>Latch bars: a tap slides them away; one whose head runs into another latch springs back in 0.2 s.</summary>
public class LatchBarTests
{
    /// <summary>A camera over the origin, a sideways bar at (0, 0) sliding left, and optionally an upright latch
    /// standing in its way at x = -2.1.</summary>
    static (LatchBar bar, LatchBar gate) Fixture(bool withGate)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 10;

        var bar = NewBar("Bar", new Vector2(3, 0.5f), LATCH_TYPE.CUSTOM);
        var head = new GameObject("Head");
        head.Transform.SetParent(bar.Transform, false);
        head.Transform.LocalPosition = new Vector3(-1.62f, 0, 0);
        var body = head.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0;
        body.SleepingAllowed = false;
        var trigger = head.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(0.24f, 0.4f);
        trigger.IsTrigger = true;
        head.AddComponent<HeadLatch>().latchBar = bar;
        bar.distance = 3.3f;

        LatchBar gate = null;
        if (withGate)
        {
            gate = NewBar("Gate", new Vector2(0.5f, 3), LATCH_TYPE.DEFAULT);
            gate.Transform.Position = new Vector3(-2.1f, 0, 0);
        }
        return (bar, gate);
    }

    static LatchBar NewBar(string name, Vector2 size, LATCH_TYPE type)
    {
        var go = new GameObject(name) { Tag = Config.LATCH_TAG };
        go.AddComponent<BoxCollider2D>().Size = size;
        var bar = go.AddComponent<LatchBar>();
        bar.type = type;
        return bar;
    }

    [Fact]
    public void A_tap_slides_a_bar_away_in_one_second_and_a_tap_beside_it_does_nothing()
    {
        using var t = new GameTestEngine();
        var (bar, _) = Fixture(withGate: false);
        t.Frames(1);
        TapWorld(t, new Vector2(0, 3)); // beside the bar
        t.Seconds(1.2f);
        Assert.Equal(Vector3.Zero, bar.Transform.Position);

        TapWorld(t, new Vector2(0.8f, 0));
        Assert.True(bar.IsSliding);
        t.Seconds(0.5f);
        Assert.InRange(bar.Transform.Position.X, -3.2f, -0.5f);
        t.Seconds(0.6f);
        Assert.Equal(-3.3f, bar.Transform.Position.X, 3);
        Assert.False(bar.IsSliding);
    }

    [Fact]
    public void A_bar_whose_head_meets_another_latch_springs_back_to_its_start_in_a_fifth_of_a_second()
    {
        using var t = new GameTestEngine();
        var (bar, gate) = Fixture(withGate: true);
        t.Frames(3);
        Assert.Equal(0, bar.SpringBacks); // side by side at rest is not a meeting
        TapWorld(t, new Vector2(0.8f, 0));
        Assert.True(t.RunUntil(() => bar.SpringBacks == 1, 1), "the head never met the gate");
        Assert.True(bar.Transform.Position.X < 0);
        t.Seconds(0.1f);
        Assert.True(bar.Transform.Position.X < -0.001f, "back already after 0.1 s");
        t.Seconds(0.1f + 1f / 60);
        Assert.Equal(0f, bar.Transform.Position.X, 4);
        Assert.Equal(1, bar.SpringBacks);
        Assert.Equal(new Vector3(-2.1f, 0, 0), gate.Transform.Position); // the one met stays where it is

        // Once the gate has dropped (down 7), the bar gets through.
        gate.Slide();
        t.Seconds(1.1f);
        Assert.Equal(-7f, gate.Transform.Position.Y, 3);
        TapWorld(t, new Vector2(0.8f, 0));
        t.Seconds(1.1f);
        Assert.Equal(-3.3f, bar.Transform.Position.X, 3);
        Assert.Equal(1, bar.SpringBacks);
    }
}
