namespace Pinfold.Engine;

/// <summary>Why a path request failed (<see cref="PathResult.Error"/> is set for every value but None).</summary>
public enum PathError
{
    None,
    /// <summary>No graph yet: nothing called <see cref="PathService.Rescan"/>.</summary>
    NoGraph,
    /// <summary>The start point lies outside the graph's extent.</summary>
    StartOutsideGraph,
    /// <summary>The target point lies outside the graph's extent.</summary>
    TargetOutsideGraph,
    /// <summary>No walkable cell near the start (within <see cref="GridGraph.SnapRadiusCells"/>).</summary>
    NoWalkableStart,
    /// <summary>No walkable cell near the target.</summary>
    NoWalkableTarget,
    /// <summary>The search ran out of cells: the target cannot be reached from the start.</summary>
    Unreachable,
}
