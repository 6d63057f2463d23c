namespace Pinfold.Engine.Fluids;

/// <summary>
/// The spatial hash of the solver: a dense grid of square cells of the interaction radius over the particles'
/// bounding box, rebuilt each sub-step by counting sort. Cells are numbered column by column, so the three
/// cells of a column that a particle's neighbours can occupy form one contiguous run of the sorted particles.
///
/// The grid is cut into tiles of 2 x 2 cells in four colours (by column and row parity). A particle reaches
/// only the cells next to its own, so two tiles of one colour never touch a common particle and all tiles of
/// a colour can run at once; the tiling depends only on the particles, so results are the same for any number
/// of workers. A pool of 3,000 particles makes about a hundred tiles, twenty-odd per colour: work for every
/// worker. Cost: two passes over the particles and one over the cells; allocation only when the box grows
/// past its largest size so far.
/// </summary>
public sealed class FluidGrid
{
    /// <summary>Tile colours: (even column, even row), (odd, even), (even, odd), (odd, odd).</summary>
    public const int Colours = 4;

    int[] _cellStart = new int[1024];
    int[] _cellOfParticle = new int[1024];
    int[] _order = new int[1024];
    int[] _placeOf = new int[1024], _columnOf = new int[1024], _rowOf = new int[1024];
    int[] _tiles = new int[1024];
    readonly int[] _colourStart = new int[Colours + 1];

    public float CellSize { get; private set; }
    public int OriginX { get; private set; }
    public int OriginY { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }
    /// <summary>Tiles holding at least one particle, colour by colour.</summary>
    public int TileCount => _colourStart[Colours];

    /// <summary>First sorted particle of each cell; entry [Columns*Rows] is the particle count.</summary>
    public int[] CellStart => _cellStart;
    /// <summary>Sorted position k holds the particle that was at index Order[k] before the sort.</summary>
    public int[] Order => _order;
    /// <summary>Cell of the sorted particle's pre-sort index (valid until the next build).</summary>
    public int[] CellOfParticle => _cellOfParticle;
    /// <summary>By pre-sort index: the particle's place in the order, its column and its row (valid until the next build).</summary>
    public int[] PlaceOf => _placeOf;
    public int[] ColumnOf => _columnOf;
    public int[] RowOf => _rowOf;

    /// <summary>Index of the first tile of <paramref name="colour"/>; tiles of that colour run to the next colour's start.</summary>
    public int ColourStart(int colour) => _colourStart[colour];

    /// <summary>The first cell (lowest column, lowest row) of a tile; it spans that cell's column and row and the next of each.</summary>
    public int TileFirstCell(int tile) => _tiles[tile];

    /// <summary>The tile's column of tiles (two grid columns each): shares of the work are runs of these.</summary>
    public int TileColumn(int tile) => _tiles[tile] / Rows >> 1;

    /// <summary>Columns of tiles: half the grid's columns, rounded up.</summary>
    public int TileColumns => (Columns + 1) >> 1;

    int[] _tileAt = new int[1024], _tileNeighbours = new int[1024 * 8];

    /// <summary>
    /// Per tile, the (up to) eight tiles around it that hold particles, at [tile * 8, tile * 8 + 8), -1 where there
    /// is none: the only tiles whose particles a tile's pair passes can reach (a particle reaches the next cell).
    /// Valid after <see cref="BuildTileNeighbours"/>, until the next build.
    /// </summary>
    public int[] TileNeighbours => _tileNeighbours;

    void GrowTileTables(int places)
    {
        _tileAt = new int[places];
        _tileNeighbours = new int[places * 8];
    }

    /// <summary>Fills <see cref="TileNeighbours"/> for the tiles of the last build.</summary>
    public void BuildTileNeighbours()
    {
        int tileCols = TileColumns, tileRows = (Rows + 1) >> 1, rows = Rows, tiles = TileCount;
        // Sized with the cells in BeginBuild (a box has no more tile places than cells).
        if (_tileAt.Length < tileCols * tileRows) GrowTileTables(tileCols * tileRows);
        int[] at = _tileAt, around = _tileNeighbours;
        Array.Fill(at, -1, 0, tileCols * tileRows);
        for (int t = 0; t < tiles; t++) at[(_tiles[t] / rows >> 1) * tileRows + (_tiles[t] % rows >> 1)] = t;
        for (int t = 0; t < tiles; t++)
        {
            int tc = _tiles[t] / rows >> 1, tr = _tiles[t] % rows >> 1, k = t * 8;
            for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                if (dc == 0 && dr == 0) continue;
                int c = tc + dc, r = tr + dr;
                around[k++] = c >= 0 && c < tileCols && r >= 0 && r < tileRows ? at[c * tileRows + r] : -1;
            }
        }
    }

    /// <summary>
    /// Sizes the per-particle arrays for <paramref name="particles"/>, so that a step never grows them: the solver
    /// calls it with its own capacity (growing them by doubling inside the sort allocated 38 KB in the middle of
    /// a pour, the one allocation left in the step).
    /// </summary>
    public void ReserveParticles(int particles)
    {
        // The sort's chunks follow the particles too: their per-cell counts never grow with the count.
        _reservedChunks = Math.Max(_reservedChunks, particles / ChunkParticles + 1);
        if (_cellOfParticle.Length >= particles) return;
        _cellOfParticle = new int[particles];
        _order = new int[particles];
        _placeOf = new int[particles];
        _columnOf = new int[particles];
        _rowOf = new int[particles];
        _tiles = new int[particles];
    }

    /// <summary>
    /// Sorts <paramref name="count"/> particles at (x, y) into cells of size <paramref name="cellSize"/>, stable,
    /// over the box [min, max] that holds them all, on this thread.
    /// </summary>
    public void Build(float[] x, float[] y, int count, float cellSize, float minX, float minY, float maxX, float maxY)
    {
        BeginBuild(count, cellSize, minX, minY, maxX, maxY, 1);
        CountChunk(x, y, 0, count, 0);
        PlaceChunks();
        ScatterChunk(0, count, 0);
        EndBuild();
    }

    int[] _chunkCells = new int[1024]; // [chunk * cells + cell]: the chunk's count, then its first place
    int _chunks, _reservedChunks = 1;

    /// <summary>Particles per chunk of the solver's chunked sort, at most (the room for chunks is reserved from it).</summary>
    public const int ChunkParticles = 512;
    float _inv;

    /// <summary>
    /// The sort in steps, for particles split into <paramref name="chunks"/> ranges in slot order:
    /// <see cref="CountChunk"/> for every chunk (in any order, at once), <see cref="PlaceChunks"/>,
    /// <see cref="ScatterChunk"/> for every chunk (at once), <see cref="EndBuild"/>. The result is the one
    /// stable sort, whatever the chunks.
    /// </summary>
    public void BeginBuild(int count, float cellSize, float minX, float minY, float maxX, float maxY, int chunks)
    {
        CellSize = cellSize;
        float inv = _inv = 1f / cellSize;
        if (count == 0) { minX = minY = maxX = maxY = 0; }
        int ox = (int)MathF.Floor(minX * inv), oy = (int)MathF.Floor(minY * inv);
        int cols = (int)MathF.Floor(maxX * inv) - ox + 1, rows = (int)MathF.Floor(maxY * inv) - oy + 1;
        OriginX = ox; OriginY = oy; Columns = cols; Rows = rows;
        int cells = cols * rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_tileAt.Length < _cellStart.Length) GrowTileTables(_cellStart.Length);
        // Room for every chunk the reserved particles can make, for every cell the starts have room for: it grows
        // with them only (chunks never outnumber the reserved ones).
        if (_chunkCells.Length < _cellStart.Length * Math.Max(chunks, _reservedChunks))
            _chunkCells = new int[_cellStart.Length * Math.Max(chunks, _reservedChunks)];
        if (_cellOfParticle.Length < count) ReserveParticles(Math.Max(count, _cellOfParticle.Length * 2));
        _chunks = chunks;
    }

    /// <summary>The cells (and columns and rows) of particles [first, end) and the chunk's count per cell.</summary>
    public void CountChunk(float[] x, float[] y, int first, int end, int chunk)
    {
        int cols = Columns, rows = Rows, cells = cols * rows, ox = OriginX, oy = OriginY;
        float inv = _inv;
        int[] cellOf = _cellOfParticle, counts = _chunkCells, columnOf = _columnOf, rowOf = _rowOf;
        int o = chunk * cells;
        Array.Clear(counts, o, cells);
        for (int i = first; i < end; i++)
        {
            int cx = (int)MathF.Floor(x[i] * inv) - ox, cy = (int)MathF.Floor(y[i] * inv) - oy;
            // Floor of a value at the box edge can land one cell outside through rounding.
            if (cx >= cols) cx = cols - 1; else if (cx < 0) cx = 0;
            if (cy >= rows) cy = rows - 1; else if (cy < 0) cy = 0;
            int c = cx * rows + cy;
            cellOf[i] = c;
            columnOf[i] = cx;
            rowOf[i] = cy;
            counts[o + c]++;
        }
    }

    /// <summary>Each cell's first place, and within it each chunk's, chunks in order (which keeps the sort stable).</summary>
    public void PlaceChunks()
    {
        int cells = Columns * Rows, chunks = _chunks;
        int[] start = _cellStart, counts = _chunkCells;
        int next = 0;
        for (int c = 0; c < cells; c++)
        {
            start[c] = next;
            for (int k = 0; k < chunks; k++)
            {
                int n = counts[k * cells + c];
                counts[k * cells + c] = next;
                next += n;
            }
        }
        start[cells] = next;
    }

    /// <summary>Places particles [first, end) of a chunk into the order, at the chunk's places in their cells.</summary>
    public void ScatterChunk(int first, int end, int chunk)
    {
        int[] cellOf = _cellOfParticle, order = _order, places = _chunkCells, placeOf = _placeOf;
        int o = chunk * Columns * Rows;
        for (int i = first; i < end; i++)
        {
            int place = places[o + cellOf[i]]++;
            order[place] = i;
            placeOf[i] = place;
        }
    }

    public void EndBuild() => BuildTiles();

    void BuildTiles()
    {
        int cols = Columns, rows = Rows;
        int[] start = _cellStart, tiles = _tiles;
        int made = 0;
        for (int colour = 0; colour < Colours; colour++)
        {
            _colourStart[colour] = made;
            for (int c0 = 2 * (colour & 1); c0 < cols; c0 += 4)
            {
                int c1 = Math.Min(c0 + 1, cols - 1);
                for (int r0 = colour & 2; r0 < rows; r0 += 4)
                {
                    int r1 = Math.Min(r0 + 1, rows - 1);
                    int n = 0;
                    for (int c = c0; c <= c1; c++) n += start[c * rows + r1 + 1] - start[c * rows + r0];
                    if (n > 0) tiles[made++] = c0 * rows + r0;
                }
            }
        }
        _colourStart[Colours] = made;
    }
}
