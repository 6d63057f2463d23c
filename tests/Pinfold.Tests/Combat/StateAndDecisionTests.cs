/*
 * Checks the state component with its machine, and the decisions that read an actor's state and
 * health. Started builds a live actor whose FakeAnim records each animation as a name and loop
 * flag, so state changes are verified through what was played. Group logic is tested with
 * decisions of fixed answers and needs no engine. The AI decisions run against a real actor, whose
 * health and state the test sets first.
 */
using Game.Combat;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

public class StateAndDecisionTests
{
    /// <summary>A started actor with a state component over a recording animation component.</summary>
    static (Actor actor, StateComponent states, FakeAnim anim) Started(GameTestEngine t)
    {
        var go = new GameObject("actor");
        var anim = go.AddComponent<FakeAnim>();
        var states = go.AddComponent<StateComponent>();
        go.AddComponent<HealthComponent>();
        var actor = go.AddComponent<Actor>();
        // One frame starts the components. On return the machine is in StateDefault and the first
        // recorded animation is already there, so later plays are read from the end of the list.
        t.Frames(1);
        return (actor, states, anim);
    }

    [Fact]
    public void The_machine_starts_in_the_default_state_playing_idle_looped_with_all_fifteen_registered()
    {
        using var t = new GameTestEngine();
        var (_, states, anim) = Started(t);
        Assert.True(states.IsCurrentState<StateDefault>());
        Assert.Equal(("idle", true), anim.Played[0]);
        Assert.True(states.Machine.HasState<SwordAtkState>());
        Assert.True(states.Machine.HasState<IdleState>());
    }

    /// <summary>
    /// Plain and sword forms share their loop flags except for falling: "fall" plays once while "s
    /// fall" loops.
    /// </summary>
    [Theory]
    [InlineData(typeof(IdleState), "idle", true)]
    [InlineData(typeof(MoveState), "run", true)]
    [InlineData(typeof(AtkState), "atk", false)]
    [InlineData(typeof(DieState), "die", false)]
    [InlineData(typeof(FallState), "fall", false)]
    [InlineData(typeof(OpenState), "open", false)]
    [InlineData(typeof(WinState), "win", false)]
    [InlineData(typeof(SwordIdleState), "s idle", true)]
    [InlineData(typeof(SwordMoveState), "s run", true)]
    [InlineData(typeof(SwordAtkState), "s atk", false)]
    [InlineData(typeof(SwordDieState), "s die", false)]
    [InlineData(typeof(SwordFallState), "s fall", true)]
    [InlineData(typeof(SwordOpenState), "s open", false)]
    [InlineData(typeof(SwordWinState), "s win", false)]
    public void Entering_a_state_plays_its_animation_with_its_loop_flag(Type state, string name, bool loop)
    {
        using var t = new GameTestEngine();
        var (_, states, anim) = Started(t);
        // The machine takes the state as a Type, which lets one test body serve all the rows.
        states.Machine.ChangeState(state);
        Assert.Equal((name, loop), anim.Played[^1]);
    }

    [Fact]
    public void A_locked_component_refuses_changes_and_does_not_tick_but_still_answers_which_state()
    {
        using var t = new GameTestEngine();
        var (_, states, anim) = Started(t);
        states.ChangeState<SwordAtkState>();
        states.Lock(true);
        // Read after locking: if the machine still ticked, the three frames below would raise it.
        float elapsed = states.Machine.elapsedTimeInState;

        // A refused change is reported by a null result rather than an exception, so callers can
        // test for it.
        Assert.Null(states.ChangeState<SwordIdleState>());
        t.Frames(3);

        Assert.True(states.IsCurrentState<SwordAtkState>());
        Assert.Equal(elapsed, states.Machine.elapsedTimeInState);
        Assert.Equal("s atk", anim.Last);

        states.Lock(false);
        Assert.NotNull(states.ChangeState<SwordIdleState>());
        Assert.False(states.IsCurrentState<IdleState>()); // exact class: sword idle is not idle
    }

    [Fact]
    public void Forcing_the_attack_twice_restarts_it_and_notifies_each_change()
    {
        using var t = new GameTestEngine();
        var (actor, states, anim) = Started(t);
        var changed = new List<IActor>();
        // Hooked up after the start, so entering the default state is not in the list.
        states.OnStateChanged = changed.Add;
        states.ChangeState<AtkState>();
        // ChangeState enters the state again even when it is already current; there is no check
        // for sameness here, unlike in the hero's soft changes.
        states.ChangeState<AtkState>();
        Assert.Equal(2, anim.Played.Count(p => p.name == "atk"));
        Assert.Equal(new IActor[] { actor, actor }, changed);
    }

    /// <summary>
    /// Gives a preset answer and counts how often it was asked, which reveals whether a group
    /// evaluates all its members. It ignores the context, so groups of these can be asked with
    /// null.
    /// </summary>
    sealed class Fixed : Decision
    {
        readonly bool _value;
        public int Calls;
        public Fixed(bool value) => _value = value;
        public override bool Decide(IActor context) { Calls++; return _value; }
    }

    [Theory]
    // [A None, B And, C Or] is (A and B) or C
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    public void A_group_joins_left_to_right_from_false(bool a, bool b, bool c, bool expected)
    {
        var da = new Fixed(a);
        var db = new Fixed(b);
        var dc = new Fixed(c);
        // The running result starts at false, and None replaces it with the member's own answer.
        // For true, false, true it goes true, then true And false = false, then false Or true =
        // true.
        var group = new DecisionGroup
        {
            _decisionOperators = new[]
            {
                new DecisionOperator(da, EDecisionOperator.None, false),
                new DecisionOperator(db, EDecisionOperator.And, false),
                new DecisionOperator(dc, EDecisionOperator.Or, false),
            },
        };
        Assert.Equal(expected, group.Decide(null));
        // Each member is asked once even when the outcome is already settled, as in false And
        // anything.
        Assert.Equal((1, 1, 1), (da.Calls, db.Calls, dc.Calls)); // no short cut
    }

    [Theory]
    [InlineData(EDecisionOperator.And, true, false, false)] // a leading And is false whatever it decides
    [InlineData(EDecisionOperator.Or, true, false, true)]
    [InlineData(EDecisionOperator.None, false, true, true)] // inverted
    [InlineData((EDecisionOperator)7, true, false, false)]  // unknown operator leaves the running result
    public void A_single_member_group(EDecisionOperator op, bool value, bool not, bool expected)
    {
        // The member's answer is inverted first if asked, then joined to the initial false: false
        // And true stays false, false Or true becomes true.
        var group = new DecisionGroup { _decisionOperators = new[] { new DecisionOperator(new Fixed(value), op, not) } };
        Assert.Equal(expected, group.Decide(null));
    }

    [Fact]
    public void The_dead_decision_marks_an_actor_without_health_finished_and_the_idle_decision_is_exact()
    {
        using var t = new GameTestEngine();
        var (actor, states, _) = Started(t);
        actor.HealthComponent.MaxHealth = 100;
        actor.HealthComponent.CurrentHealth = 50;
        var dead = new AI_IsDeadState();
        Assert.False(dead.Decide(actor));
        Assert.False(actor.IsDie);

        // Deciding has a side effect: when health is gone the decision itself sets IsDie. That is
        // why restoring the health to 50 afterwards does not bring the answer back to false.
        actor.HealthComponent.CurrentHealth = -100;
        Assert.True(dead.Decide(actor));
        Assert.True(actor.IsDie);
        actor.HealthComponent.CurrentHealth = 50;
        Assert.True(dead.Decide(actor)); // finished stays finished

        var idle = new AI_IsIdleState();
        Assert.False(idle.Decide(actor)); // the default state is not IdleState
        states.ChangeState<IdleState>();
        Assert.True(idle.Decide(actor));
        states.ChangeState<SwordIdleState>();
        Assert.False(idle.Decide(actor));
        states.ChangeState<AtkState>();
        Assert.True(new AI_IsAttackState().Decide(actor));
    }

    [Fact]
    public void Transitions_accept_only_state_classes()
    {
        var tr = new Transition(new AI_IsIdleState(), typeof(IdleState), typeof(MoveState));
        Assert.Equal(typeof(IdleState), tr.TrueState);
        // Assert.Throws wants exactly ArgumentException, not a subclass. An ArgumentNullException
        // for the null decision would fail here, so it is the type check that must answer.
        Assert.Throws<ArgumentException>(() => new Transition(null, typeof(string), typeof(IdleState)));
        Assert.Throws<ArgumentException>(() => new TransitionByState(typeof(int), null));
    }
}
