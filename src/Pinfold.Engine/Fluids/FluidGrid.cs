namespace Pinfold.Engine.Fluids;

/// <summary>
/// The spatial hash of the solver: a dense grid of square cells of the interaction radius over the particles'
/// bounding box, rebuilt each sub-step by counting sort. Cells are numbered column by column, so the three
/// cells of a column that a particle's neighbours can occupy form one contiguous run of the sorted particles,
/// and a run of columns (a strip) is one contiguous range. Cost: two passes over the particles and one over
/// the cells; allocation only when the box grows past its largest size so far.
/// </summary>
public sealed class FluidGrid
{
    /// <summary>Target number of strips; each has at least two columns so that strips of one parity never share a particle.</summary>
    public const int MaxStrips = 16;

    int[] _cellStart = new int[1024];
    int[] _cellOfParticle = new int[1024];
    int[] _order = new int[1024];
    readonly int[] _stripFirstColumn = new int[MaxStrips + 1];

    public float CellSize { get; private set; }
    public int OriginX { get; private set; }
    public int OriginY { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public int StripCount { get; private set; }

    /// <summary>First sorted particle of each cell; entry [Columns*Rows] is the particle count.</summary>
    public int[] CellStart => _cellStart;
    /// <summary>Sorted position k holds the particle that was at index Order[k] before the sort.</summary>
    public int[] Order => _order;

    public int StripFirstColumn(int strip) => _stripFirstColumn[strip];
    public int StripFirstParticle(int strip) => _cellStart[_stripFirstColumn[strip] * Rows];
    public int ColumnFirstParticle(int column) => _cellStart[column * Rows];

    /// <summary>
    /// Sizes the per-particle arrays for <paramref name="particles"/>, so that a step never grows them: the solver
    /// calls it with its own capacity (growing them by doubling inside the sort allocated 38 KB in the middle of
    /// a pour, the one allocation left in the step).
    /// </summary>
    public void ReserveParticles(int particles)
    {
        if (_cellOfParticle.Length >= particles) return;
        _cellOfParticle = new int[particles];
        _order = new int[particles];
    }

    /// <summary>Sorts <paramref name="count"/> particles at (x, y) into cells of size <paramref name="cellSize"/>; stable.</summary>
    public void Build(float[] x, float[] y, int count, float cellSize)
    {
        CellSize = cellSize;
        float inv = 1f / cellSize;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            float px = x[i], py = y[i];
            if (px < minX) minX = px;
            if (px > maxX) maxX = px;
            if (py < minY) minY = py;
            if (py > maxY) maxY = py;
        }
        if (count == 0) { minX = minY = maxX = maxY = 0; }
        int ox = (int)MathF.Floor(minX * inv), oy = (int)MathF.Floor(minY * inv);
        int cols = (int)MathF.Floor(maxX * inv) - ox + 1, rows = (int)MathF.Floor(maxY * inv) - oy + 1;
        OriginX = ox; OriginY = oy; Columns = cols; Rows = rows;
        int cells = cols * rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_cellOfParticle.Length < count)
        {
            _cellOfParticle = new int[Math.Max(count, _cellOfParticle.Length * 2)];
            _order = new int[_cellOfParticle.Length];
        }
        int[] start = _cellStart, cellOf = _cellOfParticle, order = _order;
        Array.Clear(start, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int cx = (int)MathF.Floor(x[i] * inv) - ox, cy = (int)MathF.Floor(y[i] * inv) - oy;
            // Floor of a value at the box edge can land one cell outside through rounding.
            if (cx >= cols) cx = cols - 1; else if (cx < 0) cx = 0;
            if (cy >= rows) cy = rows - 1; else if (cy < 0) cy = 0;
            int c = cx * rows + cy;
            cellOf[i] = c;
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        // Scatter using start[c] as a cursor, then shift back: keeps the sort stable without a second array.
        for (int i = 0; i < count; i++) order[start[cellOf[i]]++] = i;
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
        BuildStrips(count);
    }

    void BuildStrips(int count)
    {
        int cols = Columns;
        int strips = Math.Clamp(cols / 2, 1, MaxStrips);
        _stripFirstColumn[0] = 0;
        int made = 1;
        int column = 0;
        for (int s = 1; s < strips; s++)
        {
            long target = (long)count * s / strips;
            int minColumn = _stripFirstColumn[s - 1] + 2;
            column = Math.Max(column, minColumn);
            while (column < cols && ColumnFirstParticle(column) < target) column++;
            if (column > cols - 2) break;
            _stripFirstColumn[made++] = column;
        }
        _stripFirstColumn[made] = cols;
        StripCount = made;
    }
}
