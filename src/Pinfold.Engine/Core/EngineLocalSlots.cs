namespace Pinfold.Engine;

/// <summary>Hands each <see cref="EngineLocal{T}"/> its index into every engine's table of local values.</summary>
static class EngineLocalSlots
{
    static int _last = -1;

    public static int Next() => Interlocked.Increment(ref _last);
}
