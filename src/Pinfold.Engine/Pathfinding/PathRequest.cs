using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// One agent's request for a path, answered by <see cref="PathService"/> on a later frame through
/// <see cref="Callback"/>. A request object can be submitted again and again (a <see cref="Seeker"/> keeps one),
/// which allocates nothing; submitting it while it is pending replaces the pending question.
/// </summary>
public sealed class PathRequest
{
    internal int generation;
    internal bool pending;

    public Vector3 From;
    public Vector3 To;
    public Action<PathResult>? Callback;
    /// <summary>When set and destroyed before the answer, the answer is dropped and nothing is called.</summary>
    public EngineObject? Owner;

    public PathResult Result { get; } = new();
    public bool IsPending => pending;

    /// <summary>Forgets the pending question, if any: its callback will not run.</summary>
    public void Cancel()
    {
        if (!pending) return;
        generation++;
        pending = false;
    }
}
