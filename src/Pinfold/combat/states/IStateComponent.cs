namespace Game.Combat;

/// <summary>The actor's state machine with a lock that refuses changes while set.</summary>
public interface IStateComponent
{
    StateMachine<IActor> Machine { get; }
    Action<IActor> OnStateChanged { set; get; }
    void Lock(bool isLocked);
    void AddState(State<IActor> state);
    /// <summary>Changes to the registered state of class <typeparamref name="T"/> and returns it; none while locked.</summary>
    T ChangeState<T>() where T : State<IActor>;
    /// <summary>Whether the current state is exactly of class <typeparamref name="T"/>; works while locked.</summary>
    bool IsCurrentState<T>() where T : State<IActor>;
}
