namespace Pinfold.Engine.Fluids;

public sealed partial class FluidSolver
{
    /// <summary>A task of the pair passes' run is pass &lt;&lt; TaskPassShift | tile (tiles fit in 17 bits).</summary>
    const int TaskPassShift = 20, TaskTileMask = (1 << TaskPassShift) - 1;
    const int ViscosityPass = 0, RelaxPass = 1, CollidePass = 2, PassCount = 3;

    int[] _tasks = Array.Empty<int>();
    int[] _taskBounds = Array.Empty<int>();   // per thread's share: its first task (participants + 1)
    int[] _tileDone = Array.Empty<int>();     // per tile: passes done in this run
    int[] _tileRank = Array.Empty<int>();     // per tile: its colour's place in this sub-step's colour order
    int[] _colourShareStart = Array.Empty<int>(); // [colour * (participants + 1) + share]: first tile of the share
    int[] _shareFirstColumn = Array.Empty<int>(); // per share: its first tile column
    readonly Func<int, bool> _taskReady;
    readonly Action<int> _taskJob;

    /// <summary>
    /// Viscosity, relaxation and collisions of one sub-step as one run on the workers, in place of a run per
    /// colour and pass with a wait for all between them. A tile's task waits only for the tiles around it (the
    /// only ones whose particles it shares): for each of them, every task that comes before it in the order of
    /// the one-thread sweep (pass by pass, colour by colour). Tasks that touch a common particle therefore run in
    /// that order and the result is the same bits as the one-thread sweep; tasks that do not may run at once.
    /// Each thread's share is a block of tile columns holding about as many particles as the others', its tasks
    /// pass by pass and colour by colour, so a thread waits, if at all, only where its block meets the next.
    /// </summary>
    void RunPairPassesTogether()
    {
        int tiles = _grid.TileCount, parts = _threads;
        _grid.BuildTileNeighbours();
        if (_tileDone.Length < tiles)
        {
            // Tiles never outnumber the particles: these follow the capacity.
            _tileDone = new int[Capacity];
            _tileRank = new int[Capacity];
            _tasks = new int[Capacity * PassCount];
        }
        if (_taskBounds.Length == 0)
        {
            // For the most threads at once: the step's thread count grows with the particles.
            int most = _workers.Participants + 1;
            _taskBounds = new int[most];
            _colourShareStart = new int[FluidGrid.Colours * most];
            _shareFirstColumn = new int[most];
        }
        Array.Clear(_tileDone, 0, tiles);
        CutIntoShares(parts);

        int n = 0;
        for (int p = 0; p < parts; p++)
        {
            _taskBounds[p] = n;
            for (int pass = 0; pass < PassCount; pass++)
            for (int k = 0; k < FluidGrid.Colours; k++)
            {
                int colour = _forward ? k : FluidGrid.Colours - 1 - k;
                int o = colour * (parts + 1), first = _colourShareStart[o + p], end = _colourShareStart[o + p + 1];
                // Across the block and back, colour by colour: the tiles a colour starts with wait for the next
                // block's tiles that the colour before did first, not for those it did last.
                if ((k & 1) == 0) for (int t = first; t < end; t++) _tasks[n++] = pass << TaskPassShift | t;
                else for (int t = end - 1; t >= first; t--) _tasks[n++] = pass << TaskPassShift | t;
            }
        }
        _taskBounds[parts] = n;
        _workers.Run(n, _taskJob, _taskBounds, _taskReady, parts);
    }

    /// <summary>
    /// Cuts the tile columns into one run per thread holding about as many particles, and finds, per colour, the
    /// first tile of each run (a colour's tiles are listed column by column); sets the tiles' colour ranks.
    /// </summary>
    void CutIntoShares(int parts)
    {
        int rows = _grid.Rows, cols = _grid.Columns, tileCols = _grid.TileColumns;
        int[] start = _grid.CellStart;
        int[] firstColumn = _shareFirstColumn;
        int column = 0;
        firstColumn[0] = 0;
        for (int p = 1; p < parts; p++)
        {
            // The first column whose tiles hold the share's part of the particles: start[cell] counts those before.
            long want = (long)Count * p / parts;
            while (column < tileCols && start[Math.Min(cols, 2 * column) * rows] < want) column++;
            firstColumn[p] = column;
        }
        firstColumn[parts] = int.MaxValue;
        for (int colour = 0; colour < FluidGrid.Colours; colour++)
        {
            int t = _grid.ColourStart(colour), end = _grid.ColourStart(colour + 1), o = colour * (parts + 1);
            int rank = _forward ? colour : FluidGrid.Colours - 1 - colour;
            for (int k = t; k < end; k++) _tileRank[k] = rank;
            for (int p = 0; p <= parts; p++)
            {
                while (t < end && _grid.TileColumn(t) < firstColumn[p]) t++;
                _colourShareStart[o + p] = p == parts ? end : t;
            }
        }
    }

    /// <summary>Whether every task before this one that shares a particle with it is done (see <see cref="RunPairPassesTogether"/>).</summary>
    bool TaskReady(int item)
    {
        // Bounds-checked reads throughout: a worker late for a finished run may ask about a stale item.
        int[] tasks = _tasks, done = _tileDone, rank = _tileRank, around = _grid.TileNeighbours;
        if ((uint)item >= (uint)tasks.Length) return false;
        int task = tasks[item], pass = task >> TaskPassShift, tile = task & TaskTileMask;
        if ((uint)tile >= (uint)done.Length || Volatile.Read(ref done[tile]) < pass) return false;
        if (pass == ViscosityPass && rank[tile] == 0) return true; // nothing comes before the first colour's lists
        int own = rank[tile], o = tile * 8;
        if ((uint)(o + 8) > (uint)around.Length) return false;
        for (int k = 0; k < 8; k++)
        {
            int u = around[o + k];
            if ((uint)u >= (uint)done.Length) continue;
            // A tile of an earlier colour has run this pass too; the collisions wait for every tile's relaxation.
            int need = pass == CollidePass ? CollidePass : pass + (rank[u] < own ? 1 : 0);
            if (Volatile.Read(ref done[u]) < need) return false;
        }
        return true;
    }

    void RunTask(int item)
    {
        int task = _tasks[item], pass = task >> TaskPassShift, tile = task & TaskTileMask;
        if (pass == ViscosityPass) ViscosityAt(tile);
        else if (pass == RelaxPass) RelaxAt(tile);
        else CollideTile(tile);
        Volatile.Write(ref _tileDone[tile], pass + 1);
    }
}
