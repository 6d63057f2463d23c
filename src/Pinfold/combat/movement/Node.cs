using System.Numerics;

/// <summary>One square cell of a <see cref="Grid"/>. Search costs and the parent stay in the node after a search.</summary>
public class Node
{
    public int iGridX;
    public int iGridY;
    public bool bIsWall;
    /// <summary>World position of the cell centre.</summary>
    public Vector2 vPosition;
    public Node ParentNode;
    public int igCost;
    public int ihCost;

    public int FCost => igCost + ihCost;

    public Node(bool isWall, Vector2 position, int gridX, int gridY)
    {
        bIsWall = isWall;
        vPosition = position;
        iGridX = gridX;
        iGridY = gridY;
    }
}
