namespace Pinfold.Engine;

/// <summary>How an agent moves through the grid.</summary>
public enum PathMovement
{
    /// <summary>
    /// Under gravity: stands on free cells with a blocked cell right below, walks to the next column, steps up at most
    /// <see cref="GridGraph.MaxClimbCells"/>, and drops off an edge any height down to the first ground.
    /// </summary>
    Walker,
    /// <summary>Flies through any free cell: four neighbours, or eight with <see cref="GridGraph.AllowDiagonal"/>.</summary>
    Free,
}
