namespace Game.Common;

/// <summary>
/// An event channel without payload. Handlers run in the order they were added, once per occurrence.
/// </summary>
/// <remarks>
/// The handler list is a multicast delegate: it is immutable, so a dispatch runs on the list as it was
/// when the dispatch began (handlers that add or remove listeners affect the next dispatch only) and
/// dispatching allocates nothing; only adding and removing build a new list. Removal takes the last
/// occurrence of a handler that is equal by receiver and method. A failing handler stops the
/// dispatch and its error reaches the dispatcher.
/// </remarks>
public class BaseEvent : IBaseEvent
{
    Action _callback;

    /// <summary>Appends the handler, also when it is already listening (it is then called twice). Null is ignored.</summary>
    public void AddListener(Action handler)
    {
        if (handler != null) _callback += handler;
    }

    /// <summary>Removes the last occurrence of the handler; an unknown handler is ignored.</summary>
    public void RemoveListener(Action handler)
    {
        if (handler != null) _callback -= handler;
    }

    public void Dispatch()
    {
        _callback?.Invoke();
    }
}
