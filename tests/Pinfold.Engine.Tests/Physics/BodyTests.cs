/*
 * Checks how Rigidbody2D ties an object's transform to the physics simulation: movement by code,
 * interpolation, gravity, mass, and adding or removing a body. Each test builds its objects with
 * the PhysicsScene helpers, advances time and compares the result with simple arithmetic. A
 * physics step is 0.02 s, so 50 steps make one second; RunFrame is used instead of Steps where a
 * frame must not match a step.
 */
using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Moves its object 0.05 units right every frame, as a tween on a pin does.</summary>
    public sealed class Slider : Behaviour, IUpdatable
    {
        /// <summary>
        /// Moves per frame and not per second, so the 2.5 units per second expected below hold only
        /// with one frame to each 0.02 s step.
        /// </summary>
        public void Update() => Transform.Position += new Vector3(0.05f, 0, 0);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_every_frame_moves_with_velocity_and_pushes_a_dynamic_body()
    {
        using var t = new TestEngine();
        Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var pin = Box("pin", new Vector2(0, 0.5f), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        pin.AddComponent<Slider>();
        var crate = Box("crate", new Vector2(2, 0.5f), new Vector2(1, 1), RigidbodyType2D.Dynamic);
        var rb = pin.GetComponent<Rigidbody2D>();

        t.Steps(100); // 2 s at 2.5 units per second

        Assert.InRange(rb.AetherBody.LinearVelocity.X, 2.4f, 2.6f); // what the bodies and the liquid it pushes see
        Assert.Equal(Vector2.Zero, rb.Velocity);                   // its own velocity is unchanged
        Assert.InRange(Pos(pin).X, 4.9f, 5.1f);
        var crateX = crate.GetComponent<Rigidbody2D>().Position.X;
        // Both boxes are 1 unit wide, so touching centres are 1 apart; 0.97 allows for a slight
        // overlap in the contact.
        Assert.True(crateX > rb.Position.X + 0.97f, $"the crate at {crateX} was not pushed ahead of the pin at {rb.Position.X}");

        pin.GetComponent<Slider>().Enabled = false;
        // The first step may still carry the last move, so the velocity is read after the second.
        t.Steps(2);
        Assert.Equal(0, rb.AetherBody.LinearVelocity.X); // the push lasts one step after the last move
    }

    [Fact]
    public void A_long_jump_by_code_teleports_a_kinematic_body_instead_of_flinging_what_it_touches()
    {
        using var t = new TestEngine();
        var pin = Box("pin", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        t.Steps(1);
        // Spread over one step, 8 units would mean 400 units per second, and anything in the way
        // would be hit at that speed. The body must arrive with no velocity instead.
        pin.Transform.Position = new Vector3(8, 0, 0);
        t.Steps(1);
        var body = pin.GetComponent<Rigidbody2D>();
        Assert.Equal(new Vector2(8, 0), body.Position);
        Assert.Equal(0, body.AetherBody.LinearVelocity.X);
    }

    [Fact]
    public void Between_steps_the_transform_shows_the_pose_interpolated_between_the_last_two_steps()
    {
        using var t = new TestEngine();
        var ball = Circle("ball", Vector2.Zero, 0.5f);
        // Without gravity the speed stays at 10 units per second, so the steps are evenly spaced.
        ball.GetComponent<Rigidbody2D>().GravityScale = 0;
        ball.GetComponent<Rigidbody2D>().Velocity = new Vector2(10, 0); // 0.2 units per step
        t.Steps(5);

        t.Engine.RunFrame(0.01f); // half a step: no step, half way
        var rb = ball.GetComponent<Rigidbody2D>();
        // Half of a 0.2 unit step is 0.1, so the transform must be that far past the previous pose
        // and equally far short of the current one.
        Assert.Equal(rb.PreviousPosition.X + 0.1f, Pos(ball).X, 3);
        Assert.Equal(rb.Position.X - 0.1f, Pos(ball).X, 3);

        rb.Interpolate = false;
        // The time held over from the frame before helps this one to reach a step although it is
        // shorter than a step. With interpolation off, the transform shows the body's stepped
        // position itself.
        t.Engine.RunFrame(0.015f); // one step, nothing left over
        Assert.Equal(rb.Position.X, Pos(ball).X, 4);
    }

    [Theory]
    [InlineData(1f, -9.81f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -4.905f)]
    [InlineData(-1f, 9.81f)]
    public void Gravity_scale_multiplies_gravity(float scale, float expectedAcceleration)
    {
        using var t = new TestEngine();
        var ball = Circle("ball", Vector2.Zero, 0.5f);
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.GravityScale = scale;
        // A mass other than 1 shows that the fall does not depend on it.
        rb.Mass = 3;
        t.Steps(50);
        // After one second from rest, the speed equals the acceleration in number, so the two can
        // be compared directly.
        Assert.Equal(expectedAcceleration, rb.Velocity.Y, 1); // 1 s of fall
    }

    [Fact]
    public void Mass_is_the_set_value_or_comes_from_the_shapes_and_impulses_follow_it()
    {
        using var t = new TestEngine();
        var crate = Box("crate", Vector2.Zero, new Vector2(2, 1), RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Mass = 4;
        t.Steps(1);
        Assert.Equal(4, rb.Mass, 3);
        rb.AddForce(new Vector2(8, 0), ForceMode2D.Impulse);
        // An impulse changes velocity by impulse over mass: 8 / 4 = 2.
        Assert.Equal(2, rb.Velocity.X, 3);

        rb.UseAutoMass = true;
        crate.GetComponent<BoxCollider2D>().Density = 3;
        t.Steps(1);
        Assert.Equal(6, rb.Mass, 1); // 2 x 1 units at 3 kg per square unit
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_the_collider_over_and_leaves_it_static_when_removed()
    {
        using var t = new TestEngine();
        // Built without a body type, the box is a bare collider with no Rigidbody2D, as the null
        // check below confirms.
        var crate = Box("crate", new Vector2(0, 5), Vector2.One);
        t.Steps(1);
        var collider = crate.GetComponent<BoxCollider2D>();
        Assert.Null(collider.AttachedRigidbody);

        var rb = crate.AddComponent<Rigidbody2D>();
        t.Steps(25);
        Assert.Same(rb, collider.AttachedRigidbody);
        // Half a second of free fall covers about 1.2 units, from 5 to roughly 3.8, so 4.5 is a
        // clear sign that the body moves the crate.
        Assert.True(Pos(crate).Y < 4.5f);

        EngineObject.Destroy(rb);
        t.Steps(1);
        // Read one step after the removal, so that the height is taken when the body is gone.
        float y = Pos(crate).Y;
        t.Steps(25);
        Assert.Null(collider.AttachedRigidbody);
        // Exact equality: without a body the crate must not move at all.
        Assert.Equal(y, Pos(crate).Y);
        // The collider must still be found by queries, at the place where it stopped and not where
        // it began.
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0, y)));
    }
}
