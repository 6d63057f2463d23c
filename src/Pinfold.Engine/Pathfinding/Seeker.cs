using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// An agent's path requester: <see cref="StartPath"/> asks the <see cref="PathService"/> and the answer comes back
/// on a later frame through the given handler. One request and one result are kept and reused, so asking
/// allocates nothing; a new StartPath replaces a pending one (the old handler is not called). Nothing is called
/// once the seeker is disabled, deactivated or destroyed.
/// </summary>
public sealed class Seeker : Behaviour
{
    readonly PathRequest _request = new();

    /// <summary>The last answer; overwritten by the next one.</summary>
    public PathResult LastResult => _request.Result;

    public bool IsDone => !_request.IsPending;

    public void StartPath(Vector3 from, Vector3 to, Action<PathResult> callback)
    {
        if (!IsActiveAndEnabled) return;
        _request.From = from;
        _request.To = to;
        _request.Callback = callback;
        _request.Owner = this;
        Engine.Current.GetSystem<PathService>().Submit(_request);
    }

    public void CancelCurrentPath() => _request.Cancel();

    protected override void OnDisable() => _request.Cancel();
}
