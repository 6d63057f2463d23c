using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A square grid of cells over the world, each a wall when a collider on <see cref="WallMask"/> overlaps
/// it. Built at wake. Cell lookups take the grid as centred on the world origin whatever the grid
/// object's position, so place the grid object at the origin. The walking combatants use the engine's
/// path service instead; this grid serves content that wants a plain four-way cell search.
/// </summary>
public class Grid : Behaviour
{
    static readonly EngineLocal<Grid> _instance = new();
    /// <summary>The grid that woke last.</summary>
    public static Grid Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public Pathfinding pathfinding;
    public int WallMask;
    /// <summary>Width and height covered, in world units.</summary>
    public Vector2 vGridWorldSize;
    /// <summary>Half the side of a cell, in world units.</summary>
    public float fNodeRadius;
    /// <summary>Authored spacing; nothing reads it.</summary>
    public float fDistanceBetweenNodes;
    public Node[,] NodeArray;
    public List<Node> FinalPath;
    public float fNodeDiameter;
    public int iGridSizeX;
    public int iGridSizeY;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sizes the grid (cell counts round half to even) and tests every cell against the walls.</summary>
    public void Init()
    {
        fNodeDiameter = fNodeRadius * 2f;
        iGridSizeX = (int)Math.Round(vGridWorldSize.X / fNodeDiameter, MidpointRounding.ToEven);
        iGridSizeY = (int)Math.Round(vGridWorldSize.Y / fNodeDiameter, MidpointRounding.ToEven);
        NodeArray = new Node[iGridSizeX, iGridSizeY];
        Vector2 bottomLeft = BottomLeft();
        for (int r = 0; r < iGridSizeY; r++)
        {
            for (int c = 0; c < iGridSizeX; c++)
            {
                Vector2 centre = CellCentre(bottomLeft, c, r);
                NodeArray[c, r] = new Node(IsWall(centre), centre, c, r);
            }
        }
    }

    /// <summary>Tests every cell again at centres taken from the grid object's current position; the stored centres stay.</summary>
    public void RefreshWall()
    {
        if (NodeArray == null) return;
        Vector2 bottomLeft = BottomLeft();
        for (int r = 0; r < iGridSizeY; r++)
            for (int c = 0; c < iGridSizeX; c++)
                NodeArray[c, r].bIsWall = IsWall(CellCentre(bottomLeft, c, r));
    }

    /// <summary>The cell under <paramref name="worldPoint"/>, with the grid taken as centred on the origin; points outside clamp to the border cells.</summary>
    public Node NodeFromWorldPoint(Vector3 worldPoint)
    {
        float fx = Math.Clamp((worldPoint.X + vGridWorldSize.X * 0.5f) / vGridWorldSize.X, 0f, 1f);
        float fy = Math.Clamp((worldPoint.Y + vGridWorldSize.Y * 0.5f) / vGridWorldSize.Y, 0f, 1f);
        int x = (int)Math.Round(fx * (iGridSizeX - 1), MidpointRounding.ToEven);
        int y = (int)Math.Round(fy * (iGridSizeY - 1), MidpointRounding.ToEven);
        return NodeArray[x, y];
    }

    /// <summary>Right, left, up, down neighbours that lie inside the grid; no diagonals.</summary>
    public List<Node> GetNeighboringNodes(Node node)
    {
        var result = new List<Node>(4);
        AddIfInside(result, node.iGridX + 1, node.iGridY);
        AddIfInside(result, node.iGridX - 1, node.iGridY);
        AddIfInside(result, node.iGridX, node.iGridY + 1);
        AddIfInside(result, node.iGridX, node.iGridY - 1);
        return result;
    }

    void AddIfInside(List<Node> result, int x, int y)
    {
        if (x >= 0 && x < iGridSizeX && y >= 0 && y < iGridSizeY) result.Add(NodeArray[x, y]);
    }

    Vector2 BottomLeft()
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Y) - new Vector2(fNodeDiameter * (iGridSizeX / 2), fNodeDiameter * (iGridSizeY / 2));
    }

    Vector2 CellCentre(Vector2 bottomLeft, int c, int r)
    {
        return bottomLeft + new Vector2(fNodeRadius + fNodeDiameter * c, fNodeRadius + fNodeDiameter * r);
    }

    bool IsWall(Vector2 centre)
    {
        return Physics2D.OverlapBox(centre, new Vector2(fNodeDiameter, fNodeDiameter), 0f, WallMask) != null;
    }
}
