using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A grid of square cells over a world rectangle: each cell is blocked (an obstacle collider overlaps it) or free.
/// Cell (x, y) has column x from the left and row y from the bottom; node index = y × <see cref="Width"/> + x.
/// <para>For <see cref="PathMovement.Walker"/> a cell is walkable when it is free, the cell right below it is
/// blocked (ground) and the <see cref="ClearanceCells"/> − 1 cells above it are free (headroom). The bottom row has
/// no ground: a column that is free down to the graph's edge falls out of the level and lands nowhere.</para>
/// <para>Links of a walker, from a walkable cell to the next column (left or right): walk to the walkable cell
/// beside it (cost 10); drop off an edge into a free cell with no ground and fall any height to the first ground
/// of that column (cost 10 + 5 per row fallen); step up at most <see cref="MaxClimbCells"/> rows onto a walkable
/// cell, when the rows above the walker's head are free to rise into (cost 10 + 10 per row climbed). A free agent
/// (<see cref="PathMovement.Free"/>) moves between free cells (cost 10, diagonals 14 without cutting corners).</para>
/// <para>Memory: one byte per cell and one int per cell. A scan asks the obstacle query once per cell.</para>
/// </summary>
public sealed class GridGraph
{
    /// <summary>
    /// Each side of the box tested per cell is pulled in by this fraction of a cell, so a collider that only
    /// touches a cell's edge (a floor whose top lies on a cell boundary, plus Aether's 0.01 skin) leaves it free.
    /// </summary>
    public const float ScanInset = 0.05f;

    /// <summary>Cells per side of the blocks a scan asks about before asking about single cells.</summary>
    public const int ScanBlock = 4;

    const byte Blocked = 1, Walkable = 2;

    readonly byte[] _flags;
    /// <summary>For a free cell: the walkable cell an agent falling from it lands on (itself when walkable), or -1.</summary>
    readonly int[] _landing;

    /// <summary>Bottom-left corner of cell (0, 0), world units.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => _flags.Length;

    public PathMovement Movement { get; set; } = PathMovement.Walker;
    /// <summary>A walker steps up at most this many rows per column (2 rows = 1 unit at the default 0.5 cells).</summary>
    public int MaxClimbCells { get; set; } = 2;
    /// <summary>Free rows a walker needs, counting the cell it stands in (1 = the cell itself).</summary>
    public int ClearanceCells { get; set; } = 1;
    /// <summary>Free agents only: also move diagonally.</summary>
    public bool AllowDiagonal { get; set; }
    /// <summary>A start or target cell that is not walkable snaps to the nearest walkable cell within this many cells.</summary>
    public int SnapRadiusCells { get; set; } = 4;

    /// <summary>Bumped by every scan and every change of walkability; cached paths older than it are stale.</summary>
    public int Version { get; private set; }

    public GridGraph(Vector2 origin, int width, int height, float cellSize)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a grid needs at least one cell");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        if ((long)width * height > 4_000_000) throw new ArgumentOutOfRangeException(nameof(width), "grid too large (over 4 million cells)");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        _flags = new byte[width * height];
        _landing = new int[width * height];
        UpdateWalkability();
    }

    /// <summary>A grid covering <paramref name="size"/> world units centred on <paramref name="center"/> (rounded up to whole cells).</summary>
    public static GridGraph Around(Vector2 center, Vector2 size, float cellSize)
    {
        var (origin, w, h) = Layout(center, size, cellSize);
        return new GridGraph(origin, w, h, cellSize);
    }

    /// <summary>Origin and cell counts of the grid <see cref="Around"/> would make, without making it.</summary>
    public static (Vector2 origin, int width, int height) Layout(Vector2 center, Vector2 size, float cellSize)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        int h = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-4f));
        return (center - new Vector2(w, h) * (cellSize * 0.5f), w, h);
    }

    public Vector2 Size => new Vector2(Width, Height) * CellSize;

    public int Index(int x, int y) => y * Width + x;
    public int ColumnOf(int node) => node % Width;
    public int RowOf(int node) => node / Width;

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The cell holding a world point; false outside the graph (the far edges belong to the last cells).</summary>
    public bool TryGetCell(Vector2 world, out int x, out int y)
    {
        float fx = (world.X - Origin.X) / CellSize, fy = (world.Y - Origin.Y) / CellSize;
        x = (int)MathF.Floor(fx);
        y = (int)MathF.Floor(fy);
        if (x == Width && fx <= Width + 1e-4f) x = Width - 1;
        if (y == Height && fy <= Height + 1e-4f) y = Height - 1;
        return float.IsFinite(fx) && float.IsFinite(fy) && Contains(x, y);
    }

    public Vector2 CellCenter(int x, int y) => Origin + new Vector2(x + 0.5f, y + 0.5f) * CellSize;
    public Vector2 NodeCenter(int node) => CellCenter(ColumnOf(node), RowOf(node));

    /// <summary>Outside the graph counts as free (open air); walkers never link there.</summary>
    public bool IsBlocked(int x, int y) => Contains(x, y) && (_flags[Index(x, y)] & Blocked) != 0;
    public bool IsWalkable(int x, int y) => Contains(x, y) && (_flags[Index(x, y)] & Walkable) != 0;

    /// <summary>Marks one cell; call <see cref="UpdateWalkability"/> after a batch of changes.</summary>
    public void SetBlocked(int x, int y, bool blocked)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) is outside the {Width} x {Height} grid");
        int i = Index(x, y);
        _flags[i] = blocked ? Blocked : (byte)0;
    }

    /// <summary>
    /// Re-tests every cell against the obstacles: a cell is blocked when <paramref name="query"/> reports a collider
    /// overlapping its box (inset by <see cref="ScanInset"/>). Costs one query per block of 4 x 4 cells plus one per
    /// cell of the blocks that hold an obstacle, then one pass over the grid.
    /// </summary>
    public void Scan(ObstacleQuery query, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(query);
        // Most of a level is air: a block of ScanBlock x ScanBlock cells is asked first, and its cells one by one
        // only when something overlaps it. Each cell's inset box lies inside its block's inset box, so a block
        // that reports nothing has no blocked cell.
        float inset = CellSize * ScanInset;
        var cellBox = new Vector2(CellSize - 2 * inset);
        for (int by = 0; by < Height; by += ScanBlock)
        {
            int bh = Math.Min(ScanBlock, Height - by);
            for (int bx = 0; bx < Width; bx += ScanBlock)
            {
                int bw = Math.Min(ScanBlock, Width - bx);
                var blockSize = new Vector2(bw * CellSize - 2 * inset, bh * CellSize - 2 * inset);
                var blockCenter = Origin + new Vector2(bx + bw * 0.5f, by + bh * 0.5f) * CellSize;
                bool any = query(blockCenter, blockSize, layerMask);
                for (int y = by; y < by + bh; y++)
                    for (int x = bx; x < bx + bw; x++)
                        _flags[Index(x, y)] = any && query(CellCenter(x, y), cellBox, layerMask) ? Blocked : (byte)0;
            }
        }
        UpdateWalkability();
    }

    /// <summary>
    /// Re-tests the cells from (x0, y0) to (x1, y1), inclusive and clamped to the grid, one query each. Call
    /// <see cref="UpdateWalkability"/> after a batch of these.
    /// </summary>
    public void ScanCells(ObstacleQuery query, int layerMask, int x0, int y0, int x1, int y1)
    {
        ArgumentNullException.ThrowIfNull(query);
        float inset = CellSize * ScanInset;
        var cellBox = new Vector2(CellSize - 2 * inset);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width - 1, x1); y1 = Math.Min(Height - 1, y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                _flags[Index(x, y)] = query(CellCenter(x, y), cellBox, layerMask) ? Blocked : (byte)0;
    }

    /// <summary>Recomputes walkable cells and landings from the blocked cells; one pass per column.</summary>
    public void UpdateWalkability()
    {
        int clearance = Math.Max(1, ClearanceCells);
        for (int x = 0; x < Width; x++)
        {
            // Free run above the current cell, counted downwards from the top so headroom is known at each cell.
            int freeAbove = int.MaxValue / 2;
            for (int y = Height - 1; y >= 0; y--)
            {
                int i = Index(x, y);
                if ((_flags[i] & Blocked) != 0) { freeAbove = 0; continue; }
                bool ground = y > 0 && (_flags[i - Width] & Blocked) != 0;
                bool walkable = ground && freeAbove + 1 >= clearance;
                _flags[i] = walkable ? Walkable : (byte)0;
                freeAbove++;
            }
            for (int y = 0; y < Height; y++)
            {
                int i = Index(x, y);
                if ((_flags[i] & Blocked) != 0) _landing[i] = -1;
                else if ((_flags[i] & Walkable) != 0) _landing[i] = i;
                else if (y > 0 && (_flags[i - Width] & Blocked) == 0) _landing[i] = _landing[i - Width];
                else _landing[i] = -1;
            }
        }
        Version++;
    }

    /// <summary>
    /// The node a request starting or ending in cell (x, y) uses, or -1. A walker in a free cell falls to the ground
    /// below it; otherwise (inside an obstacle, or over a pit) the nearest usable cell within
    /// <see cref="SnapRadiusCells"/> is taken, by straight-line distance.
    /// </summary>
    public int NearestNode(int x, int y)
    {
        if (!Contains(x, y)) return -1;
        int i = Index(x, y);
        bool walker = Movement == PathMovement.Walker;
        if (walker && _landing[i] >= 0) return _landing[i];
        if (!walker && (_flags[i] & Blocked) == 0) return i;

        int r = Math.Max(0, SnapRadiusCells), best = -1, bestD = int.MaxValue;
        for (int dy = -r; dy <= r; dy++)
        {
            int cy = y + dy;
            if ((uint)cy >= (uint)Height) continue;
            for (int dx = -r; dx <= r; dx++)
            {
                int cx = x + dx;
                if ((uint)cx >= (uint)Width) continue;
                int d = dx * dx + dy * dy;
                if (d > r * r || d >= bestD) continue;
                byte f = _flags[Index(cx, cy)];
                if (walker ? (f & Walkable) != 0 : (f & Blocked) == 0) { best = Index(cx, cy); bestD = d; }
            }
        }
        return best;
    }

    /// <summary>An admissible estimate of the cost from a to b: the cheapest links could never do better.</summary>
    internal int Heuristic(int a, int b)
    {
        int dx = Math.Abs(ColumnOf(a) - ColumnOf(b)), dy = RowOf(b) - RowOf(a);
        if (Movement == PathMovement.Walker) return 10 * dx + (dy > 0 ? 10 * dy : -5 * dy);
        int ady = Math.Abs(dy);
        if (!AllowDiagonal) return 10 * (dx + ady);
        return 14 * Math.Min(dx, ady) + 10 * Math.Abs(dx - ady);
    }

    /// <summary>Fills the links out of a node (at most 8) and returns their count.</summary>
    internal int GetLinks(int node, Span<int> targets, Span<int> costs)
    {
        int x = ColumnOf(node), y = RowOf(node), n = 0;
        if (Movement == PathMovement.Free)
        {
            for (int k = 0; k < 8; k++)
            {
                int dx = k switch { 0 => 1, 1 => -1, 2 or 3 => 0, 4 or 6 => 1, _ => -1 };
                int dy = k switch { 0 or 1 => 0, 2 => 1, 3 => -1, 4 or 5 => 1, _ => -1 };
                bool diagonal = k >= 4;
                if (diagonal && !AllowDiagonal) break;
                int nx = x + dx, ny = y + dy;
                if (!Contains(nx, ny) || IsBlocked(nx, ny)) continue;
                if (diagonal && (IsBlocked(nx, y) || IsBlocked(x, ny))) continue;
                targets[n] = Index(nx, ny);
                costs[n++] = diagonal ? 14 : 10;
            }
            return n;
        }

        int clearance = Math.Max(1, ClearanceCells);
        for (int dir = 1; dir >= -1; dir -= 2)
        {
            int nx = x + dir;
            if ((uint)nx >= (uint)Width) continue;
            int side = Index(nx, y);
            byte f = _flags[side];
            if ((f & Walkable) != 0)
            {
                targets[n] = side;
                costs[n++] = 10;
                continue;
            }
            if ((f & Blocked) == 0 && _landing[side] >= 0 && HasHeadroom(nx, y, clearance))
            {
                targets[n] = _landing[side];
                costs[n++] = 10 + 5 * (y - RowOf(_landing[side]));
            }
            for (int k = 1; k <= MaxClimbCells; k++)
            {
                int ny = y + k;
                if (ny >= Height || IsBlocked(x, y + clearance - 1 + k)) break;
                byte g = _flags[Index(nx, ny)];
                if ((g & Blocked) != 0) continue;
                if ((g & Walkable) != 0) { targets[n] = Index(nx, ny); costs[n++] = 10 + 10 * k; }
                break;
            }
        }
        return n;
    }

    bool HasHeadroom(int x, int y, int clearance)
    {
        for (int k = 0; k < clearance; k++) if (IsBlocked(x, y + k)) return false;
        return true;
    }
}
