/// <summary>
/// Switches between registered states by their exact class. It always has a current state from
/// construction on. Main thread only.
/// </summary>
public class StateMachine<T>
{
    protected T _context;
    readonly Dictionary<Type, State<T>> _states = new();
    State<T> _currentState;
    public State<T> previousState;
    /// <summary>Seconds accumulated by <see cref="Update"/> since the last change.</summary>
    public float elapsedTimeInState;

    /// <summary>Raised after every change and every return to the previous state (not at construction).</summary>
    public event Action onStateChanged;

    /// <summary>Adds the initial state and enters it; no change notification, no previous state.</summary>
    public StateMachine(T context, State<T> initialState)
    {
        _context = context;
        AddState(initialState);
        _currentState = initialState;
        _currentState.OnEnter();
    }

    public State<T> CurrentState => _currentState;

    /// <summary>
    /// Registers the state under its exact class, replacing one of the same class added earlier.
    /// The state learns its machine and context, its flags are cleared and its OnInitialized runs.
    /// </summary>
    public void AddState(State<T> state)
    {
        if (state == null) throw new ArgumentNullException(nameof(state));
        state.SetMachineAndContext(this, _context);
        _states[state.GetType()] = state;
    }

    /// <summary>Changes to the state of that class and returns it as <typeparamref name="S"/>.</summary>
    public S ChangeState<S>() where S : State<T>
    {
        return ChangeState(typeof(S)) as S;
    }

    /// <summary>
    /// Exits the current state, remembers it as the previous one and enters the state registered for
    /// <paramref name="newStateType"/>, even when that is the current state. Locks are not consulted.
    /// </summary>
    /// <exception cref="InvalidOperationException">No state of that class was added; nothing changes.</exception>
    public State<T> ChangeState(Type newStateType)
    {
        // Look up before exiting so that a missing state leaves the machine in its current state
        // instead of half-changed.
        if (newStateType == null || !_states.TryGetValue(newStateType, out State<T> next))
            throw new InvalidOperationException(
                $"{GetType().Name}: state {newStateType?.Name ?? "null"} was never added");

        _currentState?.OnExit();
        previousState = _currentState;
        _currentState = next;
        _currentState.OnEnter();
        elapsedTimeInState = 0f;
        onStateChanged?.Invoke();
        return _currentState;
    }

    /// <summary>
    /// Re-enters the state that was current before the last <see cref="ChangeState(Type)"/>. The previous
    /// state itself is kept, so a second call re-enters the same state again.
    /// </summary>
    public void BackToPreviousState()
    {
        if (previousState == null) return;
        _currentState.OnExit();
        _currentState = previousState;
        _currentState.OnEnter();
        elapsedTimeInState = 0f;
        onStateChanged?.Invoke();
    }

    /// <param name="deltaTime">seconds of game time since the last update</param>
    public void Update(float deltaTime)
    {
        elapsedTimeInState += deltaTime;
        _currentState.OnUpdate(deltaTime);
    }

    /// <summary>Unlocks every registered state; registrations and the current state stay.</summary>
    public void Clear()
    {
        foreach (State<T> state in _states.Values) state.Lock = false;
    }

    public bool IsCurrentState<S>() where S : State<T>
    {
        return _currentState.GetType() == typeof(S);
    }

    /// <summary>True when the current state's exact class is <paramref name="stateType"/> (a subclass does not count).</summary>
    public bool IsCurrentState(Type stateType)
    {
        return _currentState.GetType() == stateType;
    }

    public bool HasState<S>() where S : State<T>
    {
        return _states.ContainsKey(typeof(S));
    }
}
