/*
 * Exercises the hero's choice of target, his acceptance of paths and his steering, one call at a
 * time. MakeHero builds him on a fake animation component. Decision tests call UpdatePath to pick
 * a target and OnPathComplete to hand in an answer; steering tests start from Following, which
 * preloads the waypoints, and call Move once per step. Velocities are therefore read as the result
 * of a step and do not carry the hero anywhere. The engine has to be created before the hero in
 * each test.
 */
using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

/// <summary>
/// Path acceptance and steering of the hero, driven by hand: no frames run, so the body moves only
/// when a test moves it and path answers are handed in directly.
/// </summary>
public class PathAcceptanceTests
{
    sealed class Rig
    {
        public Hero Hero;
        public Rigidbody2D Body;
        public FakeAnim Anim;
        public StateComponent States;
    }

    /// <summary>
    /// The components are added while the object is inactive, so activation finds the full set.
    /// StartComponent is called by hand because no frame runs to start the state component. Gravity
    /// is off, leaving velocity to the hero and the tests.
    /// </summary>
    static Rig MakeHero(Vector2 at)
    {
        var go = new GameObject("hero") { Tag = TagKeys.Player };
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        var anim = go.AddComponent<FakeAnim>();
        var states = go.AddComponent<StateComponent>();
        go.AddComponent<HealthComponent>();
        var hero = go.AddComponent<Hero>();
        go.SetActive(true);
        states.StartComponent(hero);
        return new Rig { Hero = hero, Body = body, Anim = anim, States = states };
    }

    /// <summary>
    /// A bare actor is enough for a target: position, tag and IsDie are what these tests vary.
    /// </summary>
    static Actor Target(string name, Vector2 at, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        return go.AddComponent<Actor>();
    }

    /// <summary>
    /// Builds a finished path answer with the points in walking order at z = 0; the last point is
    /// where the path ends.
    /// </summary>
    static PathResult PathTo(params Vector2[] points)
    {
        var r = new PathResult();
        foreach (var p in points) r.Waypoints.Add(new Vector3(p, 0));
        return r;
    }

    [Theory]
    [InlineData(0f, 1.2f, false, false)]  // 1.2 above: dy = -1.2 is below -0.8
    [InlineData(0f, 0.8f, false, true)]
    [InlineData(0f, -10f, false, true)]   // any distance below
    [InlineData(0f, -10f, true, false)]   // a boss only within 0.8 either way
    [InlineData(3f, -0.5f, true, true)]
    public void The_hero_accepts_a_target_by_its_height_and_the_path_end(float x, float y, bool boss, bool accepted)
    {
        using var t = new GameTestEngine();
        var rig = MakeHero(Vector2.Zero);
        var target = Target("target", new Vector2(x, y), boss ? TagKeys.Boss : GameObject.Untagged);
        rig.Hero.target = target.Transform;
        // The path ends exactly on the target, so its end distance is zero and only the height
        // rule can refuse. With the hero at the origin, y is the height difference: 0.8 is still
        // accepted, 1.2 is not.
        rig.Hero.path = PathTo(Vector2.Zero, new Vector2(x, y));
        Assert.Equal(accepted, rig.Hero.CheckAcceptMove());
    }

    [Fact]
    public void A_path_ending_too_far_from_its_target_is_refused_and_the_next_candidate_is_tried()
    {
        using var t = new GameTestEngine();
        var rig = MakeHero(Vector2.Zero);
        var girl = Target("girl", new Vector2(5, 0));
        var chest = Target("chest", new Vector2(-5, 0));
        rig.Hero.hotGirl = girl;
        rig.Hero.trap_12_Chest = chest;
        // Both candidates are available, and the girl is taken ahead of the chest.
        rig.Hero.UpdatePath();
        Assert.Same(girl.Transform, rig.Hero.target);

        // The refusal itself moves the target on to the chest; the test makes no further
        // UpdatePath call in between.
        rig.Hero.OnPathComplete(PathTo(Vector2.Zero, new Vector2(4.1f, 0))); // ends 0.9 short
        Assert.False(rig.Hero.move);
        Assert.Same(chest.Transform, rig.Hero.target);

        // A stale index shows that accepting a path starts again at waypoint 0.
        rig.Hero.currentWayPoint = 3;
        // This path ends 0.5 from the chest at -5, close enough to be accepted, where 0.9 was not.
        // Its two points become three: 0, -0.5 and -4.5.
        rig.Hero.OnPathComplete(PathTo(Vector2.Zero, new Vector2(-4.5f, 0)));
        Assert.True(rig.Hero.move);
        Assert.Equal(0, rig.Hero.currentWayPoint);
        Assert.Equal(3, rig.Hero.lstPathFinded.Count); // the long first leg is split one cell (0.5) from the start
        Assert.Equal(new Vector3(-0.5f, 0, 0), rig.Hero.lstPathFinded[1]);

        rig.Hero.UpdatePath(); // a finished girl is no candidate
        girl.IsDie = true;
        rig.Hero.UpdatePath();
        Assert.Same(chest.Transform, rig.Hero.target);
    }

    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(1.0f, true)]
    public void A_path_may_never_rise_more_than_one_unit_above_the_hero(float rise, bool accepted)
    {
        using var t = new GameTestEngine();
        var rig = MakeHero(new Vector2(0, 2));
        // The hero stands at height 2, so the ceiling is 3: a rise of 1.1 puts the third point at
        // 3.1 and fails, 1.0 puts it at exactly 3 and passes. The peak lies in the middle, so
        // checking only the end at -3 would miss it. Points far below do not matter.
        rig.Hero.path = PathTo(new Vector2(0, 2), new Vector2(1, -1), new Vector2(2, 2 + rise), new Vector2(3, -3));
        Assert.Equal(accepted, rig.Hero.CheckAcceptMove_UpPoint());
    }

    [Fact]
    public void When_no_candidate_is_left_the_hero_stands()
    {
        using var t = new GameTestEngine();
        var rig = MakeHero(Vector2.Zero);
        rig.Hero.UpdatePath();
        Assert.True(rig.States.IsCurrentState<IdleState>());
        // The same lack of candidates leads to the idle state that fits animType.
        rig.Hero.animType = AnimType.SWORD;
        rig.Hero.UpdatePath();
        Assert.True(rig.States.IsCurrentState<SwordIdleState>());
    }

    /// <summary>
    /// Skips the path search and puts the waypoints straight into lstPathFinded, without the split
    /// of the first leg that OnPathComplete makes. The test sets currentWayPoint itself when it
    /// needs to start further along.
    /// </summary>
    static Rig Following(params Vector2[] waypoints)
    {
        var rig = MakeHero(Vector2.Zero);
        rig.Hero.lstPathFinded.AddRange(waypoints.Select(p => new Vector3(p, 0)));
        rig.Hero.move = true;
        return rig;
    }

    [Fact]
    public void A_hero_that_makes_no_progress_climbs_a_little_more_every_step()
    {
        using var t = new GameTestEngine();
        var rig = Following(new Vector2(8, 0), new Vector2(9, 0));
        float step = rig.Hero.speed * Time.FixedDeltaTime;
        for (int n = 0; n < 5; n++)
        {
            Assert.True(rig.Hero.Move()); // the body never actually moves: no physics step runs
            // The climb uses the number of stuck steps before this one: 0 on the first call, 0.02
            // of a step on the second, 0.08 on the fifth. Horizontal speed stays one full step
            // throughout.
            Assert.Equal(n * 0.02f * step, rig.Body.Velocity.Y, 5);
            Assert.Equal(step, rig.Body.Velocity.X, 5);
        }
        Assert.Equal(5, rig.Hero.checkJump);

        rig.Hero.Transform.Position = new Vector3(0.5f, 0, 0); // progress resets the counter
        rig.Hero.Move();
        Assert.Equal(0, rig.Hero.checkJump);
    }

    [Fact]
    public void A_falling_hero_asks_no_path_and_keeps_the_velocity_gravity_gave_it()
    {
        using var t = new GameTestEngine();
        var rig = Following(new Vector2(0, 0), new Vector2(0.3f, -3));
        rig.Hero.hotGirl = Target("girl", new Vector2(5, 0));
        // The fall is set by hand, since no physics step runs to produce it.
        rig.Body.Velocity = new Vector2(0.1f, -2f);

        // The girl is a valid candidate, so a null target afterwards shows that the fall stopped
        // the search before a choice was made.
        rig.Hero.UpdatePath();
        Assert.True(rig.Hero.move); // the cycle was skipped, the old path stays
        Assert.Null(rig.Hero.target);

        // Waypoint 1 at (0.3, -3) is only 0.3 across from the hero but about 3 away in the plane.
        // A walking hero would pass it; a falling one must not.
        rig.Hero.currentWayPoint = 1;
        Assert.True(rig.Hero.Move());
        Assert.Equal(new Vector2(0.1f, -2f), rig.Body.Velocity);
        Assert.True(rig.States.IsCurrentState<FallState>());
        Assert.False(rig.Hero.isMoving);
        Assert.Equal(1, rig.Hero.currentWayPoint); // falling passes a waypoint by plane distance only

        // Now the plane distance is the root of 0.1² + 0.2², about 0.22, so the waypoint counts as
        // passed.
        rig.Body.Position = new Vector2(0.2f, -2.8f);
        rig.Hero.Move();
        Assert.Equal(2, rig.Hero.currentWayPoint);
    }

    [Fact]
    public void Walking_passes_a_waypoint_by_horizontal_distance_and_does_not_turn_towards_waypoint_one()
    {
        using var t = new GameTestEngine();
        var rig = Following(new Vector2(0.3f, 5), new Vector2(-4, 0), new Vector2(-6, 0));
        rig.Hero.Transform.LocalScale = new Vector3(-1, 1, 1); // facing +x
        rig.Hero.Move(); // waypoint 0 is 5 units up but only 0.3 across: passed
        Assert.Equal(1, rig.Hero.currentWayPoint);
        Assert.True(rig.Body.Velocity.X > 0); // this step still used waypoint 0's heading
        Assert.Equal(-1f, rig.Hero.Transform.LocalScale.X); // no turn while approaching waypoint 1

        rig.Hero.Move(); // heading -x towards waypoint 1, still no turn
        Assert.True(rig.Body.Velocity.X < 0);
        Assert.Equal(-1f, rig.Hero.Transform.LocalScale.X);
        Assert.True(rig.States.IsCurrentState<MoveState>());

        // Moves on by hand to the waypoint at x = -6. The heading is -x as before, but at index 2
        // the scale may flip, from -1 to 1.
        rig.Hero.currentWayPoint = 2;
        rig.Hero.Move();
        Assert.Equal(1f, rig.Hero.Transform.LocalScale.X); // now it turns
    }

    [Fact]
    public void At_the_end_of_the_path_the_hero_stops_once_and_stands()
    {
        using var t = new GameTestEngine();
        var rig = Following(new Vector2(0, 0));
        rig.Body.Velocity = new Vector2(2, 0);
        // With one waypoint, index 1 equals the count, which means the path is used up.
        rig.Hero.currentWayPoint = 1;
        Assert.False(rig.Hero.Move());
        Assert.True(rig.Hero.reachedEndOfPath);
        Assert.False(rig.Hero.move);
        Assert.Equal(Vector2.Zero, rig.Body.Velocity);
        Assert.True(rig.States.IsCurrentState<IdleState>());

        rig.Hero.isDie = true;
        // Reaching the end cleared move, so it is raised again to ask a finished hero to walk.
        rig.Hero.move = true;
        Assert.False(rig.Hero.Move()); // a finished hero is not steered
    }

    [Fact]
    public void Soft_changes_skip_the_current_state_and_are_refused_while_an_attack_holds_the_lock()
    {
        using var t = new GameTestEngine();
        var rig = Following(new Vector2(8, 0), new Vector2(9, 0));
        rig.Hero.Move();
        Assert.True(rig.States.IsCurrentState<MoveState>());
        int plays = rig.Anim.Played.Count;
        rig.Hero.Move(); // already moving: no change, the run animation is not restarted
        Assert.Equal(plays, rig.Anim.Played.Count);

        rig.Hero.animType = AnimType.SWORD;
        rig.States.ChangeState<SwordAtkState>(); // as an attack does: change, then lock
        // The lock must follow the change: a locked component would refuse SwordAtkState itself.
        rig.States.Lock(true);
        // Move, SetIdleAnim and SetOpenAnim each request a different state, and the lock has to
        // hold against all three.
        rig.Hero.Move();
        rig.Hero.SetIdleAnim();
        rig.Hero.SetOpenAnim();
        Assert.True(rig.States.IsCurrentState<SwordAtkState>());
        Assert.True(rig.Body.Velocity.X > 0); // steering itself goes on
    }
}
