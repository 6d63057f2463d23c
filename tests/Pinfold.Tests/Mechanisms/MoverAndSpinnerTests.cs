using System.Numerics;
using Pinfold.Engine;
using Pinfold.Tests.Flow;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// The conveyor slides its plates left and sends each back to its right end when it leaves on the left; what
/// rests on a plate rides. The spinner turns its pictures about the upright axis and leaves its colliders alone.
/// The coin group sends all its coins at once and re-plans only on a new kind of resting place.
/// </summary>
public class MoverAndSpinnerTests
{
    /// <summary>A conveyor at <paramref name="originX"/> with one plate (a kinematic box with a disabled child "trigger") at <paramref name="plateX"/>.</summary>
    static (Mover mover, Rigidbody2D plate, Collider2D trigger) OnePlate(float originX, float plateX)
    {
        var plate = new GameObject("Plate");
        plate.Transform.Position = new Vector3(plateX, 0, 0);
        var rb = plate.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        plate.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        var child = new GameObject("trigger");
        child.Transform.SetParent(plate.Transform, false);
        var trigger = child.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Enabled = false;

        var go = new GameObject("Conveyor");
        go.Transform.Position = new Vector3(originX, 0, 0);
        go.SetActive(false);
        var mover = go.AddComponent<Mover>();
        mover.Plates.Add(plate);
        go.SetActive(true);
        return (mover, rb, trigger);
    }

    public static TheoryData<float, float, float, bool> Wraps => new()
    {
        // conveyor x, plate x, plate x after one physics step, jumped back
        { 0, -10f, 11f, true },
        { 0, -9.99f, -9.99f - 1.8f * 0.02f, false },
        { 0, -12f, 11f, true },
        { 0, 3f, 3f - 1.8f * 0.02f, false },
        // The ends are the conveyor's own: one at x = 5 wraps at -5 and comes back at 16.
        { 5, -5f, 16f, true },
        { 5, -9.99f, 16f, true },
        { 5, -4.9f, -4.9f - 1.8f * 0.02f, false },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_plate_past_the_left_end_jumps_to_the_right_end_and_others_keep_sliding(float originX, float plateX, float after, bool jumped)
    {
        using var t = new GameTestEngine();
        var (_, plate, trigger) = OnePlate(originX, plateX);
        // One physics step: the conveyor's own step, then the world's.
        t.Engine.RunFrame(0.02f);
        // A plate that jumps keeps the velocity it had (none here), so it is exactly at the right end.
        Assert.Equal(after, plate.Position.X, 3);
        Assert.Equal(jumped, trigger.Enabled);
        Assert.Equal(jumped ? 0f : -1.8f, plate.Velocity.X, 3);

        // The next step slides it on (unless that step takes it past the end).
        t.Engine.RunFrame(0.02f);
        if (after - originX - 1.8f * 0.02f > Mover.LeftEnd) Assert.Equal(after - 1.8f * 0.02f, plate.Position.X, 3);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Coins_resting_on_the_conveyor_ride_left_at_its_speed()
    {
        using var t = new GameTestEngine();
        var conveyor = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/Conveyor"), Vector3.Zero).GetComponent<Mover>();
        Assert.Equal(10, conveyor.Plates.Count);
        var pile = Spawn<GameCoin>("Prefabs/Traps/CoinGroup", 4, 0.3f);
        t.Seconds(1);
        var x0 = pile.coins.Select(c => c.Transform.Position.X).ToArray();
        t.Seconds(2);
        for (int i = 0; i < x0.Length; i++)
        {
            Assert.Equal(x0[i] - 3.6f, pile.coins[i].Transform.Position.X, 0);
            Assert.InRange(pile.coins[i].Transform.Position.Y, 0.4f, 1.8f);
        }
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<float, float, bool> Turns => new()
    {
        // seconds turning, the picture's width as a share of its own, shown mirrored
        { 0.45f, MathF.Cos(45 * MathF.PI / 180), false },
        { 0.6f, 0.5f, false },
        { 1.2f, 0.5f, true },
        { 1.8f, 1f, true },
        { 3.0f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_spinner_turns_its_picture_100_degrees_a_second_and_keeps_its_collider(float seconds, float width, bool mirrored)
    {
        using var t = new GameTestEngine();
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/Spinner"), Vector3.Zero);
        go.Transform.Rotation = 30;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.6f, 1.6f);
        var picture = go.GetComponent<SpriteRenderer>();
        float full = picture.Size.X;
        t.Frames(1);
        var spinner = go.GetComponent<Rotate>();
        // Counted from face-on.
        spinner.angle.Y = 0;
        t.Engine.RunFrames((int)MathF.Round(seconds * 60), 1f / 60f);

        Assert.Equal(100 * seconds % 360, spinner.angle.Y, 0);
        Assert.Equal(full * width, picture.Size.X, 1);
        Assert.Equal(mirrored, picture.FlipX);
        Assert.Equal(30, go.Transform.Rotation, 3);
        Assert.Equal(new Vector2(1.6f, 1.6f), box.Size);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_coin_group_replans_on_a_new_kind_of_resting_place_only()
    {
        using var t = new GameTestEngine();
        var group = Spawn<GameCoin>("Prefabs/Traps/CoinGroup", 0, 0);
        var wallA = Floor(-5, -5, 2);
        var wallB = Floor(5, -5, 2);
        var pin = new GameObject("pin") { Tag = TagKeys.stick };
        using var replans = new PlayHelpers.UpdateCounter();
        Collision2D On(GameObject go) => new() { Collider = go.GetComponent<Collider2D>() ?? go.AddComponent<BoxCollider2D>() };

        var steps = new (GameObject on, int replans)[]
        {
            (wallA, 1),  // a first resting place
            (wallA, 1),  // the same one again
            (wallB, 1),  // another wall: the same tag
            (pin, 2),    // a pin: a new object of a new tag
            (wallA, 3),  // back on a wall
        };
        GameObject restingOn = null;
        foreach (var (on, expected) in steps)
        {
            bool replanned = replans.Count < expected;
            group.ChangeState(On(on));
            Assert.Equal(expected, replans.Count);
            // The stored place moves only with a re-plan.
            if (replanned) restingOn = on;
            Assert.Equal(restingOn.Transform, group.currentWall);
        }
        Assert.Equal(wallA.Transform, group.currentWall);
        Assert.Equal(TagKeys.wall, group.tag);
    }

    [Fact]
    public void The_coin_group_sends_every_coin_to_the_hero_at_once_even_ones_apart()
    {
        using var t = new GameTestEngine();
        Floor(0, -1, 30);
        var group = Spawn<GameCoin>("Prefabs/Traps/CoinGroup", 0, 0);
        // One coin rolled far from the rest: it does not touch the others and still goes.
        var far = group.coins[0];
        far.Transform.Position = new Vector3(-8, 0.4f, 0);
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(8, 2, 0);
        t.Seconds(1);
        Assert.Equal(5, group.GetCoinTarget().Count);

        group.OnCollectCoin(hero.Transform);
        t.Seconds(2);
        Assert.All(group.coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Empty(Log.Errors);
    }
}
