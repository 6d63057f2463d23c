namespace Game.Common;

/// <summary>An event channel passing one payload value to every handler; same rules as <see cref="BaseEvent"/>.</summary>
public class BaseEvent<T> : IBaseEvent
{
    Action<T> _callback;

    /// <summary>Appends the handler, also when it is already listening (it is then called twice). Null is ignored.</summary>
    public void AddListener(Action<T> handler)
    {
        if (handler != null) _callback += handler;
    }

    /// <summary>Removes the last occurrence of the handler; an unknown handler is ignored.</summary>
    public void RemoveListener(Action<T> handler)
    {
        if (handler != null) _callback -= handler;
    }

    public void Dispatch(T arg)
    {
        _callback?.Invoke(arg);
    }
}
