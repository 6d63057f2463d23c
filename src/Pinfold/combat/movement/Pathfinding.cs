using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Four-way cell search over the <see cref="Grid"/> on the same object. Costs and parents are left in
/// the nodes and a later search starts from them (only a node not yet in the open list, or reached
/// more cheaply, is re-costed), so repeated searches on one grid may differ from a fresh one.
/// </summary>
public class Pathfinding : Behaviour
{
    public Grid GridReference;

    protected override void Awake()
    {
        GridReference = GetComponent<Grid>();
    }

    /// <summary>
    /// Cells from the one after the start cell to the target cell; empty when both points share a cell,
    /// none when the target cannot be reached.
    /// </summary>
    public List<Node> FindPath(Vector3 startPosition, Vector3 targetPosition)
    {
        Grid grid = GridReference;
        Node start = grid.NodeFromWorldPoint(startPosition);
        Node target = grid.NodeFromWorldPoint(targetPosition);

        var open = new List<Node> { start };
        var closed = new HashSet<Node>();
        while (open.Count > 0)
        {
            Node current = open[0];
            for (int i = 1; i < open.Count; i++)
            {
                Node n = open[i];
                if (n.FCost < current.FCost || (n.FCost == current.FCost && n.ihCost < current.ihCost)) current = n;
            }
            open.Remove(current);
            closed.Add(current);
            if (current == target) return GetFinalPath(start, target);

            foreach (Node neighbour in grid.GetNeighboringNodes(current))
            {
                if (neighbour.bIsWall || closed.Contains(neighbour)) continue;
                int cost = current.igCost + GetManhattenDistance(current, neighbour);
                bool inOpen = open.Contains(neighbour);
                if (cost < neighbour.igCost || !inOpen)
                {
                    neighbour.igCost = cost;
                    neighbour.ihCost = GetManhattenDistance(neighbour, target);
                    neighbour.ParentNode = current;
                    if (!inOpen) open.Add(neighbour);
                }
            }
        }
        return null;
    }

    static List<Node> GetFinalPath(Node start, Node end)
    {
        var path = new List<Node>();
        Node current = end;
        while (current != start)
        {
            path.Add(current);
            current = current.ParentNode;
        }
        path.Reverse();
        return path;
    }

    /// <summary>Column distance plus row distance.</summary>
    public static int GetManhattenDistance(Node a, Node b)
    {
        return Math.Abs(a.iGridX - b.iGridX) + Math.Abs(a.iGridY - b.iGridY);
    }
}
