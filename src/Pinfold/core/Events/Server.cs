using Pinfold.Engine;

namespace Game.Common;

/// <summary>
/// Hands out one channel object per event class for the running engine. Channels are created on first
/// request and live as long as their engine, so their handler lists outlive scenes: listeners must remove
/// themselves. Each engine (each test) starts with none.
/// </summary>
/// <remarks>
/// A request is an index into the engine's table (one slot per event class), with no search and no lock.
/// Code that runs with no engine at all (the profile rules in a plain unit test, a tool) shares one
/// registry of its own, which takes a lock.
/// </remarks>
public static class Server
{
    static class Hub<T> where T : class, IBaseEvent, new()
    {
        public static readonly EngineLocal<T> Channel = new();
    }

    static readonly Dictionary<Type, IBaseEvent> engineLessHubs = new();

    /// <summary>The channel of class <typeparamref name="T"/>, created and registered on first request.</summary>
    public static T Get<T>() where T : class, IBaseEvent, new() => Hub<T>.Channel.Value ?? Create<T>();

    static T Create<T>() where T : class, IBaseEvent, new()
    {
        if (Engine.HasCurrent) return Hub<T>.Channel.GetOrCreate(static () => new T());
        lock (engineLessHubs)
        {
            if (engineLessHubs.TryGetValue(typeof(T), out IBaseEvent hub)) return (T)hub;
            var created = new T();
            engineLessHubs.Add(typeof(T), created);
            return created;
        }
    }

    /// <summary>True once <see cref="Get{T}"/> has created the channel, whether or not anyone listens.</summary>
    public static bool HadListener<T>() where T : class, IBaseEvent, new()
    {
        if (Engine.HasCurrent) return Hub<T>.Channel.Value != null;
        lock (engineLessHubs) return engineLessHubs.ContainsKey(typeof(T));
    }
}
