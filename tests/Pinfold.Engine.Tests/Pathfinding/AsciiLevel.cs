using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Pathfinding;

/// <summary>
/// A level drawn in text, rows from top to bottom, one-unit cells with cell (0, 0) at the world origin:
/// '#' blocked, '.' free, 'S' and 'T' free cells holding the start and the target, 's' a blocked cell holding the start.
/// The obstacles reach the graph through a fake obstacle query, which can be edited before a rescan.
/// </summary>
internal sealed class AsciiLevel
{
    public readonly char[][] Cells;
    public readonly int Width, Height;
    public Vector3 Start, Target;
    public int Queries;
    public Vector2 LastBox;

    public AsciiLevel(params string[] rows)
    {
        Height = rows.Length;
        Width = rows[0].Length;
        Cells = rows.Select(r => r.ToCharArray()).ToArray();
        for (int i = 0; i < Height; i++)
            for (int x = 0; x < Width; x++)
            {
                var centre = new Vector3(x + 0.5f, Height - 1 - i + 0.5f, 0);
                char c = Cells[i][x];
                if (c == 'S' || c == 's') Start = centre;
                if (c == 'T') Target = centre;
            }
    }

    public bool IsBlocked(int x, int y) => Cells[Height - 1 - y][x] is '#' or 's';

    public void Set(int x, int y, char c) => Cells[Height - 1 - y][x] = c;

    /// <summary>An overlap test of a box against the blocked cells, like the physics query the service uses.</summary>
    public bool Query(Vector2 centre, Vector2 size, int mask)
    {
        Queries++;
        LastBox = size;
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - size.X / 2)), x1 = Math.Min(Width - 1, (int)MathF.Floor(centre.X + size.X / 2));
        int y0 = Math.Max(0, (int)MathF.Floor(centre.Y - size.Y / 2)), y1 = Math.Min(Height - 1, (int)MathF.Floor(centre.Y + size.Y / 2));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (IsBlocked(x, y)) return true;
        return false;
    }

    /// <summary>A service scanning this level, with its settings on a level object.</summary>
    public PathService Service(Action<PathGridSettings> tweak = null)
    {
        var settings = new GameObject("Path grid").AddComponent<PathGridSettings>();
        settings.Size = new Vector2(Width, Height);
        settings.Offset = settings.Size * 0.5f;
        settings.CellSize = 1;
        tweak?.Invoke(settings);
        var service = Engine.Current.GetSystem<PathService>();
        service.ObstacleQuery = Query;
        service.Rescan();
        return service;
    }

    /// <summary>Waypoints as "(x,y)" cells.</summary>
    public static string Describe(IEnumerable<Vector3> waypoints)
        => string.Join(" ", waypoints.Select(w => $"({(int)MathF.Floor(w.X)},{(int)MathF.Floor(w.Y)})"));
}
