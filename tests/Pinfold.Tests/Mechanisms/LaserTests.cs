using System.Numerics;
using Game.Combat;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// The laser emitter's beam stops at the first "wall" and kills combatants along it; slider handles dragged into
/// it block it, a mirror handle sends a second beam on, a reflector breaks the emitter unless the beam leaves it in
/// time; the eye patrols its rail.
/// </summary>
public class LaserTests
{
    static void Camera25()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>An emitter with its nozzle at (x, y), firing right, or left when <paramref name="left"/>.</summary>
    static Trap_6_Lazer Emitter(float x, float y, bool left = false)
    {
        // Turned as a level piece turns it, before its body exists.
        var mount = new GameObject("Mount");
        mount.Transform.Position = new Vector3(x, y, 0);
        mount.Transform.Rotation = left ? 180 : 0;
        var lazer = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/Lazer"), mount.Transform).GetComponent<Trap_6_Lazer>();
        if (left) lazer.direction = new Vector2(-1, 0);
        return lazer;
    }

    /// <summary>A slider track at (x, y) with its handle prefab at height <paramref name="handleY"/>.</summary>
    static BaseLazerScroll Slider(string handlePrefab, float x, float y, float handleY)
    {
        var slider = Spawn<BaseLazerScroll>("Prefabs/Traps/LazerSlider", x, y);
        var handle = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/" + handlePrefab), new Vector3(x, handleY, 0));
        handle.Transform.SetParent(slider.Transform, worldPositionStays: true);
        slider.myLazerScroll = handle.GetComponent<LazerScroll>();
        return slider;
    }

    static GameObject Box(string tag, float x, float y, float w, float h, bool trigger = false)
    {
        var go = Floor(x, y, w, h);
        go.Tag = tag;
        go.GetComponent<BoxCollider2D>().IsTrigger = trigger;
        return go;
    }

    public static TheoryData<string, bool, float> Ends => new()
    {
        // what stands in the beam's way, firing left?, the beam's length
        { "a wall 1 wide centred 6 away", false, 5.5f },
        { "the same to the left", true, 5.5f },
        { "an untagged box, a pin and a trigger before the wall", false, 5.5f },
        { "a block handle 3 away, before the wall", false, 2.3f },
        { "nothing tagged wall at all", false, Trap_6_Lazer.Reach },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_beam_stops_at_the_first_wall_and_its_trigger_is_as_long_as_its_picture(string what, bool left, float length)
    {
        using var t = new GameTestEngine();
        float s = left ? -1 : 1;
        var lazer = Emitter(0, 2, left);
        if (what != "nothing tagged wall at all") Box(TagKeys.wall, 6 * s, 2, 1, 4);
        if (what.StartsWith("an untagged"))
        {
            Box("Untagged", 1.5f * s, 2, 0.5f, 1);
            Box("stick", 2.5f * s, 2, 0.5f, 1);
            Box(TagKeys.Player, 3.5f * s, 2, 0.5f, 1, trigger: true);
        }
        if (what.StartsWith("a block")) Slider("LazerBlock", 3 * s, 2, 2);
        t.Frames(3);

        Assert.Equal(length, lazer.Length, 2);
        Assert.Equal(new Vector2(length, 0.2f), lazer.boxLazer_1.Size);
        Assert.Equal(new Vector2(length * 0.5f, 0), lazer.boxLazer_1.Offset);
        Assert.Equal(length, lazer.sprLazer_1.Size.X, 3);
        Assert.True(lazer.boxLazer_1.Enabled);
        // The collider's world extent runs from the nozzle to the end.
        var (min, max) = lazer.boxLazer_1.Bounds;
        Assert.Equal(left ? -length : 0, min.X, 2);
        Assert.Equal(left ? 0 : length, max.X, 2);
        Assert.Equal(left ? -length : length, lazer.eff.Position.X, 2);
        Assert.False(lazer.lazerback);
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<Type, bool, bool, bool> Kinds => new()
    {
        // handle kind on the wall the beam ends on, then: the beam ends on a reflector or mirror, it comes back, a second beam runs
        { typeof(LazerScroll), false, false, false },
        { typeof(LazerScrollType_3), false, false, false },
        { typeof(LazeScrollType_1), true, true, false },
        { typeof(LazerScrollType_2), true, false, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_handle_kind_the_beam_ends_on_tells_the_emitter_what_to_do(Type kind, bool lazerback, bool back, bool second)
    {
        using var t = new GameTestEngine();
        var lazer = Emitter(-6, 2);
        Box(TagKeys.wall, 0, -6, 20, 1);
        var handle = Box(TagKeys.wall, 0, 2, 1.4f, 1.4f, trigger: true);
        handle.AddComponent(kind);
        handle.Transform.Rotation = -90;
        t.Frames(2);
        Assert.Equal(5.3f, lazer.Length, 2);
        Assert.Equal((lazerback, back, back, second, second),
            (lazer.lazerback, lazer.IsReflecting, lazer.sprBack.Enabled, lazer.Lazer_2.IsOn, lazer.Lazer_2.boxLazer_2.Enabled));
        t.Seconds(2);
        Assert.Equal(!back, lazer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zombie_in_the_beam_dies_and_one_behind_a_block_lives_until_the_block_is_dragged_away()
    {
        using var t = new GameTestEngine();
        Camera25();
        Floor(0, -1, 24);
        Box(TagKeys.wall, 11, 3, 1, 8);
        Physics2D.SyncTransforms();
        var lazer = Emitter(-10, 0.8f);
        var slider = Slider("LazerBlock", 0, 0.8f, 0.8f);
        var zombie = Spawn<Enemy_1_Zombie>("Prefabs/Enemies/Zombie", -5, 0);
        var behind = Spawn<Enemy_1_Zombie>("Prefabs/Enemies/Zombie", 6, 0);
        Assert.True(t.RunUntil(() => zombie.IsDie, 1), "the zombie stands in the beam");
        t.Seconds(0.5f);
        Assert.False(behind.IsDie);
        Assert.Equal(9.3f, lazer.Length, 1);

        // Drag the block up out of the beam: it tops out at the track's end, 3 above the slider.
        t.Input.ScriptDownAtWorld(new Vector3(0, 0.8f, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(0, 9, 0));
        t.Frames(2);
        t.Input.ScriptUp();
        Assert.Equal(3.8f, slider.myLazerScroll.Transform.Position.Y, 3);
        Assert.True(t.RunUntil(() => behind.IsDie, 1), "the beam reaches the zombie behind");
        Assert.Equal(20.5f, lazer.Length, 1);
    }

    public static TheoryData<string, float, float, float> Drags => new()
    {
        // finger path, where the finger ends (x, y), where the handle ends (y)
        { "up past the top", 0, 12, 3 },
        { "down past the bottom", 0, -12, -3 },
        { "sideways and up a little", 7, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_dragged_handle_follows_the_finger_height_within_its_track_and_never_sideways(string how, float x, float y, float handleY)
    {
        using var t = new GameTestEngine();
        Camera25();
        var slider = Slider("LazerBlock", 2, 0, 0);
        var other = Slider("LazerBlock", -4, 0, 0);
        t.Frames(1);
        t.Input.ScriptDownAtWorld(new Vector3(2, 0, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(x, y, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
        var p = slider.myLazerScroll.Transform.Position;
        Assert.Equal((2f, handleY), (p.X, MathF.Round(p.Y, 3)));
        Assert.Equal(Vector3.Zero with { X = -4 }, other.myLazerScroll.Transform.Position);
        Assert.Null(slider.currentLazerScroll);
        Assert.False(slider.IsHeld, how);
    }

    [Fact]
    public void A_turned_track_moves_its_handle_across_along_the_track_only()
    {
        using var t = new GameTestEngine();
        Camera25();
        // Turned -90: the track's local y runs along world +x, from x = -1 to 5 about the slider at x = 2.
        var slider = Spawn<LazerType_2>("Prefabs/Traps/LazerSliderAcross", 2, 1);
        slider.Transform.Rotation = -90;
        var handle = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Traps/LazerBlock"), slider.Transform);
        slider.myLazerScroll = handle.GetComponent<LazerScroll>();
        t.Frames(1);
        Assert.Equal((-3f, 3f), (slider.minLocal, slider.maxLocal));

        t.Input.ScriptDownAtWorld(new Vector3(2, 1, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(3.5f, 6, 0));
        t.Frames(1);
        Assert.Equal(3.5f, handle.Transform.Position.X, 3);
        Assert.Equal(1f, handle.Transform.Position.Y, 3);
        t.Input.ScriptMoveToWorld(new Vector3(20, -4, 0));
        t.Frames(1);
        Assert.Equal((5f, 1f), (MathF.Round(handle.Transform.Position.X, 3), MathF.Round(handle.Transform.Position.Y, 3)));
    }

    [Fact]
    public void A_touch_that_starts_on_another_tracks_handle_moves_only_that_handle()
    {
        using var t = new GameTestEngine();
        Camera25();
        var a = Slider("LazerBlock", 2, 0, 0);
        var b = Slider("LazerMirror", -4, 0, -1);
        t.Frames(1);
        t.Input.ScriptDownAtWorld(new Vector3(-4, -1, 0));
        t.Frames(1);
        t.Input.ScriptMoveToWorld(new Vector3(2, 2, 0));
        t.Frames(1);
        Assert.Equal(0, a.myLazerScroll.Transform.Position.Y, 3);
        Assert.Equal(2, b.myLazerScroll.Transform.Position.Y, 3);
        Assert.True(b.IsHeld);
        Assert.False(a.IsHeld);
    }

    [Fact]
    public void A_mirror_sends_the_second_beam_past_itself_to_the_next_wall_for_as_long_as_the_beam_ends_on_it()
    {
        using var t = new GameTestEngine();
        Camera25();
        var lazer = Emitter(-8, 4);
        Box(TagKeys.wall, 10, 4, 1, 4);
        Box(TagKeys.wall, 0, -6, 8, 1); // floor below the mirror: top at y = -5.5
        var slider = Slider("LazerMirror", 0, 4, 4);
        slider.myLazerScroll.Transform.Rotation = -90;
        t.Frames(3);

        Assert.True(lazer.lazerback);
        Assert.Same(slider.myLazerScroll, lazer.LazerScrollType_2);
        var second = lazer.Lazer_2;
        Assert.True(second.IsOn);
        Assert.True(lazer.sprLazer_2.Enabled);
        // From (0, 4) down to y = -5.5, plus 0.1 into the floor; the mirror's own box (first hit, at 0) is passed.
        Assert.Equal(9.6f, second.Length, 2);
        Assert.Equal(new Vector2(9.6f, 0.2f), second.boxLazer_2.Size);
        Assert.True(second.boxLazer_2.Enabled);
        var (min, max) = second.boxLazer_2.Bounds;
        Assert.Equal((-5.6f, 4f), (MathF.Round(min.Y, 2), MathF.Round(max.Y, 2)));
        Assert.Equal(-5.5f, second.eff.Position.Y, 2);

        // The mirror slides out of the beam: the first beam runs on to the far wall, the second is gone.
        slider.myLazerScroll.Transform.Position = new Vector3(0, 7, 0);
        t.Frames(3);
        Assert.False(lazer.lazerback);
        Assert.Null(lazer.LazerScrollType_2);
        Assert.False(second.IsOn);
        Assert.False(second.boxLazer_2.Enabled);
        Assert.False(lazer.sprLazer_2.Enabled);
        Assert.Equal(17.5f, lazer.Length, 2);
    }

    [Fact]
    public void A_mirror_carried_by_the_eye_takes_the_second_beam_along_the_floor()
    {
        using var t = new GameTestEngine();
        var lazer = Emitter(-10, 4);
        Box(TagKeys.wall, 0, -6, 24, 1);
        var eye = Spawn<EyeRobot>("Prefabs/Traps/EyeScanner", 2, 4);
        eye.speedMove = 2;
        t.Frames(2);
        var second = lazer.Lazer_2;
        for (int i = 0; i < 3; i++)
        {
            t.Seconds(0.5f);
            Assert.True(second.IsOn);
            var (min, max) = second.boxLazer_2.Bounds;
            float x = eye.tfEye.Position.X;
            Assert.InRange((min.X + max.X) * 0.5f, x - 0.05f, x + 0.05f);
            Assert.Equal(-5.6f, min.Y, 1);
        }
        Assert.True(eye.tfEye.Position.X < 0, "the eye has gone left");
    }

    [Fact]
    public void A_reflector_breaks_the_emitter_after_1_5_s_and_leaving_it_first_cancels_the_break()
    {
        using var t = new GameTestEngine();
        Camera25();
        var lazer = Emitter(-8, 4);
        Box(TagKeys.wall, 10, 4, 1, 4);
        var slider = Slider("LazerReflector", 0, 4, 4);
        t.Frames(2);
        Assert.True(lazer.IsReflecting);
        Assert.True(lazer.sprBack.Enabled);
        Assert.Equal(lazer.Length, lazer.sprBack.Size.X);

        // 1 s on the reflector, then away: no break, the back beam gone, the body back where it was.
        t.Seconds(1f);
        slider.myLazerScroll.Transform.Position = new Vector3(0, 7, 0);
        t.Frames(2);
        Assert.False(lazer.IsReflecting);
        Assert.False(lazer.sprBack.Enabled);
        Assert.Equal(new Vector3(lazer.firstPosition, 0), lazer.tfBase.Position);
        t.Seconds(1f);
        Assert.True(lazer.GameObject.ActiveSelf);

        // Back on the reflector: a fresh 1.5 s, then the break.
        slider.myLazerScroll.Transform.Position = new Vector3(0, 4, 0);
        t.Frames(2);
        float since = t.Engine.Time.Time;
        Assert.True(t.RunUntil(() => !lazer.GameObject.ActiveSelf, 2));
        Assert.InRange(t.Engine.Time.Time - since, 1.4f, 1.55f);
    }

    [Fact]
    public void The_eye_takes_the_rail_width_over_speed_for_each_pass_and_faces_its_way()
    {
        using var t = new GameTestEngine();
        var eye = Spawn<EyeRobot>("Prefabs/Traps/EyeRobot", 1, 0);
        eye.speedMove = 2;
        var picture = eye.tfEye.GetComponent<SpriteRenderer>();
        t.Frames(1);
        Assert.Equal((-3f, 5f), (eye.minLocal, eye.maxLocal));
        Assert.True(picture.FlipX, "faces left on the first pass");
        // Centre to the left end: 4 units at 2 per second; then the whole rail, 8 units, each way.
        float start = t.Engine.Time.Time;
        var turns = new List<(float at, float x, bool left)>();
        bool left = true;
        while (turns.Count < 3 && t.Engine.Time.Time - start < 12)
        {
            t.Frames(1);
            if (picture.FlipX == left) continue;
            left = picture.FlipX;
            turns.Add((t.Engine.Time.Time - start, eye.tfEye.Position.X, left));
        }
        Assert.Equal(new[] { false, true, false }, turns.Select(x => x.left));
        Assert.Equal(new[] { -3f, 5f, -3f }, turns.Select(x => MathF.Round(x.x, 2)));
        Assert.InRange(turns[0].at, 1.95f, 2.05f);
        Assert.InRange(turns[1].at - turns[0].at, 3.95f, 4.05f);
        Assert.InRange(turns[2].at - turns[1].at, 3.95f, 4.05f);
        // Stopped, it stays where it is.
        eye.Stop();
        float stoppedAt = eye.tfEye.Position.X;
        t.Seconds(1);
        Assert.Equal(stoppedAt, eye.tfEye.Position.X);
    }
}
