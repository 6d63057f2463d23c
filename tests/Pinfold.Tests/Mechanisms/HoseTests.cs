using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// The hose turns to the held finger and pours only while it is held, its stream 3 units per second faster for
/// each unit the finger is away, never slower than 7 nor faster than 25, and never more than its tank.
/// </summary>
public class HoseTests
{
    static TransformToMouseDirection Hose(GameTestEngine t)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/Hose"), new Vector3(0, 0, 0));
        t.Frames(1);
        return go.GetComponent<TransformToMouseDirection>();
    }

    public static TheoryData<float, float, float> Fingers => new()
    {
        // finger x, finger y, stream speed
        { 0.3f, 0, 7 },       // right beside the nozzle: the slowest stream
        { 0, 2, 7 },          // 6 would be under the slowest
        { -3, 4, 15 },        // 5 away
        { 0, -8.5f, 25 },     // 25.5: just over the fastest
        { 14, 20, 25 },       // far off
    };

    [Theory]
    [MemberData(nameof(Fingers))]
    public void The_hose_points_at_the_held_finger_and_pours_at_three_times_its_distance_within_7_to_25(float x, float y, float speed)
    {
        using var t = new GameTestEngine();
        var hose = Hose(t);
        var spawner = hose.w2;
        t.Seconds(0.3f);
        Assert.Empty(spawner.Particles);

        t.Input.ScriptDownAtWorld(new Vector3(x, y, 0));
        t.Seconds(0.3f);
        Assert.Equal(speed, spawner.EmissionSpeed, 3);
        var up = hose.Transform.Up;
        var toFinger = Vector2.Normalize(new Vector2(x, y));
        Assert.Equal(1f, Vector2.Dot(up, toFinger), 3);
        Assert.True(spawner.IsSpawning);
        Assert.NotEmpty(spawner.Particles);
        // The stream leaves towards the finger.
        var mean = Vector2.Zero;
        foreach (var p in spawner.Particles) mean += new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
        Assert.True(Vector2.Dot(Vector2.Normalize(mean), toFinger) > 0.9f, $"the stream went to {mean}");

        t.Input.ScriptUp();
        t.Frames(1);
        Assert.False(spawner.IsSpawning);
        int count = spawner.Particles.Count;
        t.Seconds(0.5f);
        Assert.Equal(count, spawner.Particles.Count);
        Assert.Equal(count, hose.Poured);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_long_hold_pours_burst_after_burst_up_to_the_tank_and_then_nothing()
    {
        using var t = new GameTestEngine();
        var hose = Hose(t);
        hose.tank = 500;
        var spawner = hose.w2;
        Assert.Equal(200, spawner.DefaultCount);

        // Held 20 units away (25 per second): 200 particles leave in well under a second, then the next burst starts.
        t.Input.ScriptDownAtWorld(new Vector3(0, 20, 0));
        t.Seconds(1.2f);
        Assert.InRange(hose.Poured, 201, 500);
        t.Seconds(4);
        Assert.Equal(500, hose.Poured);
        Assert.False(spawner.IsSpawning);
        t.Input.ScriptUp();
        t.Frames(1);

        // A new hold pours nothing more.
        t.Input.ScriptDownAtWorld(new Vector3(3, 3, 0));
        t.Seconds(0.5f);
        Assert.Equal(500, hose.Poured);
        Assert.False(spawner.IsSpawning);
        Assert.Empty(Log.Errors);
    }
}
