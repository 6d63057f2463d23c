namespace Game.Common;

/// <summary>
/// Hands out one channel object per event class for the whole run. Channels are created on first
/// request and never dropped, so their handler lists outlive scenes: listeners must remove themselves.
/// </summary>
/// <remarks>
/// The game calls this from the main thread only; the registry still takes an uncontended lock
/// (tens of nanoseconds) because test runners drive several game instances on parallel threads in one
/// process, and a torn dictionary there would hand out two channels for one event.
/// </remarks>
public static class Server
{
    static readonly Dictionary<Type, IBaseEvent> eventHubs = new();

    /// <summary>The channel of class <typeparamref name="T"/>, created and registered on first request.</summary>
    public static T Get<T>() where T : IBaseEvent, new()
    {
        lock (eventHubs)
        {
            if (eventHubs.TryGetValue(typeof(T), out IBaseEvent hub)) return (T)hub;
            var created = new T();
            eventHubs.Add(typeof(T), created);
            return created;
        }
    }

    /// <summary>True once <see cref="Get{T}"/> has created the channel, whether or not anyone listens.</summary>
    public static bool HadListener<T>() where T : IBaseEvent
    {
        lock (eventHubs) return eventHubs.ContainsKey(typeof(T));
    }
}
