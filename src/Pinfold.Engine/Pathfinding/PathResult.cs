using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The answer to a <see cref="PathRequest"/>. <see cref="Waypoints"/> run from the start's cell to the target's
/// cell (both included), at cell centres, z = 0, with collinear runs merged so only turns, steps and drops remain.
/// The object belongs to its request and is overwritten by that request's next answer: copy the list to keep it
/// past the next request.
/// </summary>
public sealed class PathResult
{
    public bool Error { get; internal set; }
    public PathError Reason { get; internal set; }
    public List<Vector3> Waypoints { get; } = new();
    /// <summary>The points that were asked for.</summary>
    public Vector3 From { get; internal set; }
    public Vector3 To { get; internal set; }

    internal void Fail(PathError reason)
    {
        Error = true;
        Reason = reason;
        Waypoints.Clear();
    }

    internal void Succeed()
    {
        Error = false;
        Reason = PathError.None;
    }
}
