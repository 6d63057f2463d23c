namespace Pinfold.Engine;

/// <summary>
/// A value each engine holds for itself: what would otherwise be a static of the code above the engine (a
/// service the game swaps in, say), so that it starts empty with every engine and cannot leak from one engine,
/// or one test, into the next. Read and written through <see cref="Engine.Current"/>; with no engine running
/// there is nothing to hold it: reading gives null, clearing does nothing and setting a value throws (create the
/// engine first). A read costs the current-engine lookup and an array index (each holder takes a slot of its
/// own at creation), so facades on per-frame paths may use it; keep holders in static readonly fields.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    readonly int _slot = EngineLocalSlots.Next();

    /// <summary>The current engine's value, null when it has none (or no engine runs).</summary>
    public T? Value
    {
        get => Engine.CurrentOrNull?.GetLocal(_slot) as T;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.SetLocal(_slot, value);
            else if (value != null) _ = Engine.Current; // says that an engine must run first
        }
    }

    /// <summary>The current engine's value, made by <paramref name="make"/> on first request; throws with no engine running.</summary>
    public T GetOrCreate(Func<T> make)
    {
        var engine = Engine.Current;
        if (engine.GetLocal(_slot) is T value) return value;
        value = make();
        engine.SetLocal(_slot, value);
        return value;
    }
}
