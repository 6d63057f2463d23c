/*
 * Exercises StateMachine with recording states: Rec appends its init, enter, exit and update calls
 * to the log in the shared Ctx, and the tests compare that log with the expected order. Apart from
 * the construction test, they start from Build, which gives a machine with A current and an empty
 * log. Change notifications are collected in a separate list, so a test can check calls on states
 * and events independently.
 */
namespace Pinfold.Tests.Core;

public class StateMachineTests
{
    sealed class Ctx
    {
        public readonly List<string> Log = new();
    }

    /// <summary>Writes every call it receives into the context's log, named after its class.</summary>
    abstract class Rec : State<Ctx>
    {
        /// <summary>
        /// A nonzero Id is appended so that two instances of one class can be told apart: B with Id
        /// 2 logs as "B#2", with Id 0 as "B".
        /// </summary>
        public string Tag => GetType().Name + (Id == 0 ? "" : "#" + Id);
        public int Id;
        public Ctx SeenContext, SeenAltContext;
        public StateMachine<Ctx> SeenMachine;
        public override void OnInitialized()
        {
            // Both inherited names for the context and the machine are captured here, which shows
            // that they are already set when OnInitialized runs.
            SeenContext = _context;
            SeenAltContext = context;
            SeenMachine = _machine;
            context.Log.Add("init " + Tag);
        }
        public override void OnEnter() => context.Log.Add("enter " + Tag);
        public override void OnExit() => context.Log.Add("exit " + Tag);
        /// <summary>
        /// The invariant culture keeps the expected text "update A 0.25" valid on a machine whose
        /// own culture writes a decimal comma.
        /// </summary>
        public override void OnUpdate(float dt) => context.Log.Add("update " + Tag + " " + dt.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    sealed class A : Rec { }
    sealed class B : Rec { }
    sealed class C : Rec { }
    /// <summary>
    /// Left unsealed so that Derived can inherit from it and show that lookups ignore base classes.
    /// </summary>
    class Base : Rec { }
    sealed class Derived : Base { }
    sealed class NeverAdded : Rec { }

    /// <summary>
    /// Neither the entry into A nor the init calls show up in what a test compares, because the
    /// handler is attached after construction and the log is cleared last.
    /// </summary>
    static (StateMachine<Ctx> machine, Ctx ctx, List<string> changes) Build(params Rec[] more)
    {
        var ctx = new Ctx();
        var machine = new StateMachine<Ctx>(ctx, new A());
        foreach (var s in more) machine.AddState(s);
        var changes = new List<string>();
        // CurrentState is read while the event runs, so the tag shows that the switch is already
        // complete when handlers are called.
        machine.onStateChanged += () => changes.Add(((Rec)machine.CurrentState).Tag);
        ctx.Log.Clear();
        return (machine, ctx, changes);
    }

    [Fact]
    public void Construction_initialises_and_enters_the_first_state_once_with_no_previous_state()
    {
        var ctx = new Ctx();
        var a = new A();
        var machine = new StateMachine<Ctx>(ctx, a);

        Assert.Equal(new[] { "init A", "enter A" }, ctx.Log);
        Assert.Same(a, machine.CurrentState);
        Assert.Same(ctx, a.SeenContext);
        Assert.Same(ctx, a.SeenAltContext);
        Assert.Same(machine, a.SeenMachine);
        Assert.Null(machine.previousState);

        // With no previous state, going back does nothing: the log gains no exit or enter.
        machine.BackToPreviousState();
        Assert.Equal(new[] { "init A", "enter A" }, ctx.Log);
        Assert.Same(a, machine.CurrentState);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_enters_resets_time_and_notifies()
    {
        var (machine, ctx, changes) = Build();
        machine.Update(0.25f);
        Assert.Equal(0.25f, machine.elapsedTimeInState);

        var returned = machine.ChangeState<A>();

        Assert.Same(machine.CurrentState, returned);
        // The state left and the state entered are one instance here, so it is both current and
        // previous.
        Assert.Same(returned, machine.previousState);
        Assert.Equal(new[] { "update A 0.25", "exit A", "enter A" }, ctx.Log);
        Assert.Equal(0f, machine.elapsedTimeInState);
        Assert.Equal(new[] { "A" }, changes);
    }

    [Fact]
    public void Back_to_previous_returns_to_the_state_before_the_last_change_every_time()
    {
        var (machine, ctx, changes) = Build(new B(), new C());
        machine.ChangeState(typeof(B));
        machine.ChangeState(typeof(C));
        ctx.Log.Clear();
        machine.Update(1f);

        // The path so far is A, B, C, so this goes from C to B. The second call enters B again
        // instead of returning to C: going back does not make the state it leaves the new target.
        machine.BackToPreviousState();
        Assert.True(machine.IsCurrentState<B>());
        Assert.Equal(0f, machine.elapsedTimeInState);

        machine.BackToPreviousState();
        Assert.True(machine.IsCurrentState<B>());

        Assert.Equal(new[] { "update C 1", "exit C", "enter B", "exit B", "enter B" }, ctx.Log);
        Assert.Equal(new[] { "B", "C", "B", "B" }, changes);
    }

    [Fact]
    public void Current_state_tests_use_the_exact_class()
    {
        var (machine, _, _) = Build(new Derived());
        machine.ChangeState<Derived>();

        Assert.False(machine.IsCurrentState<Base>());
        Assert.False(machine.IsCurrentState(typeof(Base)));
        Assert.True(machine.IsCurrentState<Derived>());
        Assert.True(machine.IsCurrentState(typeof(Derived)));
        Assert.True(machine.HasState<Derived>());
        Assert.False(machine.HasState<Base>());
    }

    [Fact]
    public void Adding_a_second_state_of_a_class_replaces_the_first_and_clears_its_flags()
    {
        var (machine, ctx, _) = Build();
        var first = new B { Id = 1 };
        // Both flags are set before AddState, so finding them false afterwards shows that adding
        // clears them.
        var second = new B { Id = 2, Lock = true, Locked = true };
        machine.AddState(first);
        machine.AddState(second);

        Assert.False(second.Lock);
        Assert.False(second.Locked);
        Assert.Same(second, machine.ChangeState<B>());
        // The replaced instance did get its init call, but ChangeState enters the second one.
        Assert.Equal(new[] { "init B#1", "init B#2", "exit A", "enter B#2" }, ctx.Log);
    }

    [Fact]
    public void Clear_unlocks_every_state_and_keeps_the_rest()
    {
        var b = new B();
        var (machine, _, _) = Build(b);
        var a = (A)machine.CurrentState;
        // One locked state is current and the other idle, which shows that Clear reaches both.
        a.Lock = true;
        b.Lock = true;
        b.Locked = true;

        machine.Clear();

        Assert.False(a.Lock);
        Assert.False(b.Lock);
        Assert.True(b.Locked); // the other flag is the owner's business
        Assert.Same(a, machine.CurrentState);
        Assert.True(machine.HasState<B>());
    }

    [Fact]
    public void Changing_to_a_class_never_added_fails_and_leaves_the_current_state_running()
    {
        var (machine, ctx, changes) = Build();

        // The lookup must fail before A is left: the empty log proves that A got no exit call, and
        // the empty list that no handler ran.
        var error = Assert.Throws<InvalidOperationException>(() => machine.ChangeState<NeverAdded>());

        Assert.Contains(nameof(NeverAdded), error.Message);
        Assert.True(machine.IsCurrentState<A>());
        Assert.Empty(ctx.Log);
        Assert.Empty(changes);
    }

    [Fact]
    public void Removing_a_change_handler_takes_one_occurrence()
    {
        var (machine, _, _) = Build();
        int calls = 0;
        // The delegate is kept in a variable so that the same handler is added twice and removed
        // once, which leaves 2 - 1 = 1 call.
        Action h = () => calls++;
        machine.onStateChanged += h;
        machine.onStateChanged += h;
        machine.onStateChanged -= h;

        machine.ChangeState<A>();

        Assert.Equal(1, calls);
    }
}
