namespace Game.Common;

/// <summary>An event channel passing two payload values to every handler; same rules as <see cref="BaseEvent"/>.</summary>
public class BaseEvent<T1, T2> : IBaseEvent
{
    Action<T1, T2> _callback;

    /// <summary>Appends the handler, also when it is already listening (it is then called twice). Null is ignored.</summary>
    public void AddListener(Action<T1, T2> handler)
    {
        if (handler != null) _callback += handler;
    }

    /// <summary>Removes the last occurrence of the handler; an unknown handler is ignored.</summary>
    public void RemoveListener(Action<T1, T2> handler)
    {
        if (handler != null) _callback -= handler;
    }

    public void Dispatch(T1 arg1, T2 arg2)
    {
        _callback?.Invoke(arg1, arg2);
    }
}
