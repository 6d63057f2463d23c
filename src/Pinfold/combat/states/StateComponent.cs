namespace Game.Combat;

/// <summary>
/// The actor's state machine. Created at the actor's start in <see cref="StateDefault"/> (plays Idle
/// looped) with the fifteen states registered. The lock is a plain flag: while set, changes are refused
/// and the current state is not ticked; nothing unlocks it automatically.
/// </summary>
public class StateComponent : BaseComponent, IStateComponent, IStart, IDestroy, IUpdate
{
    protected StateMachine<IActor> machine;
    protected Action<IActor> onStateChanged;
    public bool isLocked;

    public bool IsLocked => isLocked;

    public virtual StateMachine<IActor> Machine => machine;

    public virtual Action<IActor> OnStateChanged
    {
        set => onStateChanged = value;
        get => onStateChanged;
    }

    public virtual void StartComponent(IActor actor)
    {
        machine = new StateMachine<IActor>(_actor, new StateDefault());
        machine.onStateChanged += Relay;
        machine.AddState(new IdleState());
        machine.AddState(new DieState());
        machine.AddState(new MoveState());
        machine.AddState(new WinState());
        machine.AddState(new OpenState());
        machine.AddState(new FallState());
        machine.AddState(new AtkState());
        machine.AddState(new SwordIdleState());
        machine.AddState(new SwordDieState());
        machine.AddState(new SwordMoveState());
        machine.AddState(new SwordWinState());
        machine.AddState(new SwordOpenState());
        machine.AddState(new SwordFallState());
        machine.AddState(new SwordAtkState());
    }

    public virtual void DestroyComponent(IActor actor)
    {
        if (machine != null) machine.onStateChanged -= Relay;
    }

    public virtual void UpdateComponent(float deltaTime)
    {
        if (!isLocked && machine != null) machine.Update(deltaTime);
    }

    public virtual void Lock(bool isLocked)
    {
        this.isLocked = isLocked;
    }

    public virtual void AddState(State<IActor> state)
    {
        machine.AddState(state);
    }

    public virtual T ChangeState<T>() where T : State<IActor>
    {
        if (isLocked) return null;
        return machine.ChangeState<T>();
    }

    public virtual bool IsCurrentState<T>() where T : State<IActor>
    {
        return machine != null && machine.IsCurrentState<T>();
    }

    void Relay()
    {
        onStateChanged?.Invoke(_actor);
    }
}
