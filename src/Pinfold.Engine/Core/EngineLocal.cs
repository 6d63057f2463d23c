namespace Pinfold.Engine;

/// <summary>
/// A value each engine holds for itself: what would otherwise be a static of the code above the engine (a
/// service the game swaps in, say), so that it starts empty with every engine and cannot leak from one engine,
/// or one test, into the next. Read and written through <see cref="Engine.Current"/>; with no engine running
/// there is nothing to hold it: reading gives null, clearing does nothing and setting a value throws (create the
/// engine first).
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    /// <summary>The current engine's value, null when it has none (or no engine runs).</summary>
    public T? Value
    {
        get => Engine.CurrentOrNull?.GetLocal(this) as T;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.SetLocal(this, value);
            else if (value != null) _ = Engine.Current; // says that an engine must run first
        }
    }
}
