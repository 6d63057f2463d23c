/// <summary>
/// A state of a <see cref="StateMachine{T}"/> over a context of type <typeparamref name="T"/>. One object
/// per state class is created by the owner, added once and reused on every change.
/// </summary>
/// <remarks>
/// <see cref="Lock"/> and <see cref="Locked"/> are two independent flags the owner uses to refuse or
/// hold changes; the machine itself never reads them, it only clears them (on add and on Clear).
/// </remarks>
public abstract class State<T> : State
{
    protected StateMachine<T> _machine;
    protected T _context;
    /// <summary>The same object as <see cref="_context"/>; both names are used by the states.</summary>
    protected T context;
    protected bool _lock;
    protected bool locked;

    public virtual bool Lock
    {
        set => _lock = value;
        get => _lock;
    }

    public virtual bool Locked
    {
        set => locked = value;
        get => locked;
    }

    /// <summary>Called once the state knows its machine and context, when it is added.</summary>
    public virtual void OnInitialized()
    {
    }

    internal void SetMachineAndContext(StateMachine<T> machine, T ctx)
    {
        _machine = machine;
        _context = ctx;
        context = ctx;
        _lock = false;
        locked = false;
        OnInitialized();
    }
}
