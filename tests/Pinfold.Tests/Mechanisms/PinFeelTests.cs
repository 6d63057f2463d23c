using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.Mechanisms;

/// <summary>Pins that behave: the nearer of two close pins is picked, a pin in another's way refuses it without
/// any wiring, and a pulled pin fades out.</summary>
public class PinFeelTests
{
    static void Camera()
    {
        var cam = new GameObject("Main Camera") { Tag = Pinfold.Engine.Camera.MainCameraTag };
        cam.AddComponent<Pinfold.Engine.Camera>().OrthographicSize = 25;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    static BaseStick Pin(string prefab, float x, float y)
        => EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Pins/" + prefab), new Vector3(x, y, 0)).GetComponent<BaseStick>();

    [Theory]
    [InlineData(3.55f, 0)] // 0.2 above the lower body, 0.7 below the upper one
    [InlineData(4.05f, 1)] // the other way round
    public void A_tap_where_two_touch_areas_overlap_pulls_the_pin_whose_body_is_nearer(float y, int nearer)
    {
        using var t = new GameTestEngine();
        Camera();
        var pins = new[] { Pin("Stick_Left", 2, 3), Pin("Stick_Left", 2, 4.6f) };
        t.Frames(1);
        Tap(t, new Vector2(3, y));
        Assert.True(t.RunUntil(() => pins[nearer].IsOut, 2), $"the pin at y = {Stick(pins[nearer]).Y} was not pulled");
        Assert.False(pins[1 - nearer].isMoving, "the farther pin moved too");
        Assert.Equal(new Vector2(2, nearer == 0 ? 4.6f : 3), Stick(pins[1 - nearer]));
    }

    [Fact]
    public void A_pin_whose_way_another_pin_crosses_slides_back_with_no_wiring_and_goes_once_that_pin_is_out()
    {
        using var t = new GameTestEngine();
        Camera();
        var holder = Pin("Stick_Left", 2, 3);   // body from x = -2.5 to 6.5, pulled 10 left
        var upright = Pin("Stick_Up", -5, 1);   // standing across that way, body from y = -3.5 to 5.5
        t.Frames(1);
        Assert.Null(holder.wall);

        Tap(t, TouchPoint(holder));
        t.Seconds(1.2f);
        Assert.False(holder.IsOut);
        Assert.False(holder.isMoving, "refused and back, ready to be pulled again");
        Assert.Equal(new Vector2(2, 3), Stick(holder));

        Tap(t, TouchPoint(upright));
        Assert.True(t.RunUntil(() => upright.IsOut, 2));
        Tap(t, TouchPoint(holder));
        Assert.True(t.RunUntil(() => holder.IsOut, 2), "with the upright pin gone its way is free");
    }

    [Theory]
    [InlineData("Stick_Left", false)]  // it would have to pass through the pin lying against its left end
    [InlineData("Stick_Right", true)]  // it moves away from it
    public void A_pin_that_starts_against_another_is_refused_only_towards_it(string prefab, bool goes)
    {
        using var t = new GameTestEngine();
        Camera();
        var pin = Pin(prefab, 2, 3);
        Pin("Stick_Up", -2.6f, 1); // overlapping the body's left end (x = -2.5)
        t.Frames(2);
        Tap(t, TouchPoint(pin));
        t.Seconds(1.5f);
        Assert.Equal(goes, pin.IsOut);
        if (!goes) Assert.Equal(new Vector2(2, 3), Stick(pin));
    }

    [Fact]
    public void A_pulled_pin_fades_out_at_the_end_of_its_slide_and_is_then_switched_off()
    {
        using var t = new GameTestEngine();
        Camera();
        var pin = Pin("Stick_Right", 2, 3);
        t.Frames(1);
        var sprites = pin.tfStick.GameObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(sprites);
        Tap(t, TouchPoint(pin));
        Assert.True(t.RunUntil(() => pin.IsOut, 2));
        Assert.All(sprites, s => Assert.True(s.Alpha > 0.9f));
        t.Seconds(0.2f);
        Assert.All(sprites, s => Assert.InRange(s.Alpha, 0.05f, 0.95f));
        t.Seconds(0.3f);
        Assert.False(pin.tfStick.GameObject.ActiveSelf);
        Assert.All(sprites, s => Assert.Equal(0f, s.Alpha));
    }
}
