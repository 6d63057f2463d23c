using System.Numerics;

namespace Pinfold.Engine.Fluids;

public sealed partial class FluidSolver
{
    /// <summary>Particles per item of the per-particle jobs (prediction, bounds, the grid sort, the finish): fixed, so results never depend on the workers.</summary>
    const int ChunkSize = FluidGrid.ChunkParticles;

    /// <summary>
    /// Advances the liquid by <paramref name="dt"/> seconds (the fixed step, 0.02 s) in
    /// <see cref="FluidSolverSettings.SubSteps"/> sub-steps against the colliders of <paramref name="source"/>
    /// (null: no colliders). Afterwards <see cref="Contacts"/> and <see cref="Expired"/> describe what happened.
    ///
    /// One sub-step is: predict (fused into the previous sub-step's collision job after the first), sort into
    /// the grid, permute the per-slot arrays (one job item per array), viscosity (which also lists each
    /// particle's neighbours for the relaxation), relaxation, and collisions with the velocity update. Every
    /// phase but the counting sort runs on the workers; viscosity, relaxation and collisions as one run in which
    /// each tile waits only for the tiles around it (<see cref="RunPairPassesTogether"/>).
    /// </summary>
    public void Step(float dt, IFluidColliderSource? source)
    {
        _contactCount = 0;
        _expiredCount = 0;
        if (dt <= 0) return;
        int subSteps = Math.Max(1, _settings.SubSteps);
        _dt = dt / subSteps;
        _dt2 = _dt * _dt;

        _shapes.Clear();
        if (Count > 0 && source != null)
        {
            float margin = _h + _settings.MaxSpeed * dt;
            GetBounds(out float minX, out float minY, out float maxX, out float maxY);
            source.GatherShapes(new Vector2(minX - margin, minY - margin), new Vector2(maxX + margin, maxY + margin), _shapes);
        }
        _threads = Count >= _settings.ParallelThreshold
            ? Math.Clamp(Count / Math.Max(1, _settings.ParticlesPerThread), 1, _workers.Participants) : 1;
        PrepareBodyImpulses();
        _uniformMass = AllMassesEqual();
        for (int f = 0; f < _fluids.Count; f++) _keep[f] = MathF.Max(0, 1 - _fluids[f].Drag * _dt);

        if (Count > 0)
        {
            _predictNext = true;
            Dispatch((Count + ChunkSize - 1) / ChunkSize, _predictJob);
            CombineReductions((Count + ChunkSize - 1) / ChunkSize);
        }
        for (int sub = 0; sub < subSteps; sub++)
        {
            _lastSubStep = sub == subSteps - 1;
            _forward = (_subStepCounter++ & 1) == 0;
            if (Count == 0) continue;
            SortIntoGrid();
            BinShapes();
            int tiles = _grid.TileCount;
            _predictNext = !_lastSubStep;
            if (ParallelWanted) RunPairPassesTogether();
            else
            {
                RunByColour(_viscosityJob);
                RunByColour(_relaxJob);
                Dispatch(tiles, _collideJob);
            }
            if (_predictNext) CombineReductions(tiles);
            ReduceBodyImpulses(tiles);
        }
        FinishStep(dt, source);
    }

    /// <summary>
    /// The counting sort into the grid, its two passes over the particles on the workers, chunk by chunk; the
    /// second also moves each particle's per-slot values to its new slot (into the spares, which then swap).
    /// </summary>
    void SortIntoGrid()
    {
        int chunks = ParallelWanted ? (Count + ChunkSize - 1) / ChunkSize : 1;
        _sortChunkSize = chunks == 1 ? Count : ChunkSize;
        _grid.BeginBuild(Count, _h, _boundsMinX, _boundsMinY, _boundsMaxX, _boundsMaxY, chunks);
        Dispatch(chunks, _countJob);
        _grid.PlaceChunks();
        Dispatch(chunks, _scatterJob);
        var swap = new SwapAction();
        EachSlotArray(ref swap);
        _grid.EndBuild();
    }

    int _sortChunkSize;

    void CountChunk(int chunk) => _grid.CountChunk(_x, _y, chunk * _sortChunkSize, Math.Min(Count, (chunk + 1) * _sortChunkSize), chunk);

    /// <summary>
    /// Places a chunk's particles in the order and moves their values to their places: every sorted array into
    /// its spare, the cell coordinates, the handle table.
    /// </summary>
    void ScatterChunk(int chunk)
    {
        int first = chunk * _sortChunkSize, end = Math.Min(Count, first + _sortChunkSize);
        _grid.ScatterChunk(first, end, chunk);
        int[] place = _grid.PlaceOf, columnOf = _grid.ColumnOf, rowOf = _grid.RowOf, col = _col, row = _row, handle = _handle, slotOf = _slotOf;
        var move = new ScatterAction { Place = place, First = first, End = end };
        EachSlotArray(ref move);
        for (int i = first; i < end; i++)
        {
            int k = place[i];
            col[k] = columnOf[i];
            row[k] = rowOf[i];
            slotOf[handle[i] & IndexMask] = k;
        }
    }

    /// <summary>Threads this step's jobs run on (the caller among them).</summary>
    int _threads = 1;

    bool ParallelWanted => _threads > 1;

    void Dispatch(int items, Action<int> job)
    {
        if (ParallelWanted) _workers.Run(items, job, _threads);
        else for (int i = 0; i < items; i++) job(i);
    }

    /// <summary>Runs <paramref name="job"/> over the tiles colour by colour (in reverse order on backward sub-steps); the job receives a tile index.</summary>
    void RunByColour(Action<int> job)
    {
        for (int k = 0; k < FluidGrid.Colours; k++)
        {
            int colour = _forward ? k : FluidGrid.Colours - 1 - k;
            _colourFirstTile = _grid.ColourStart(colour);
            Dispatch(_grid.ColourStart(colour + 1) - _colourFirstTile, job);
        }
    }

    /// <summary>
    /// With no particles the result stays inverted (minimum above maximum), so the caller checks
    /// Count first. A NaN coordinate fails all four comparisons and leaves the bounds alone.
    /// </summary>
    void GetBounds(out float minX, out float minY, out float maxX, out float maxY)
    {
        minX = minY = float.MaxValue; maxX = maxY = float.MinValue;
        float[] x = _x, y = _y;
        for (int i = 0; i < Count; i++)
        {
            if (x[i] < minX) minX = x[i];
            if (x[i] > maxX) maxX = x[i];
            if (y[i] < minY) minY = y[i];
            if (y[i] > maxY) maxY = y[i];
        }
    }

    /// <summary>Every particle weighs the same this step (one fluid, none made dense): the pair passes skip the mass look-ups.</summary>
    bool _uniformMass;

    bool AllMassesEqual()
    {
        ReadOnlySpan<float> mass = new(_mass, 0, Count);
        if (mass.IsEmpty) return true;
        float first = mass[0];
        foreach (float m in mass) if (m != first) return false;
        return first > 0;
    }

    /// <summary>Every particle meets every other this step (one layer, the usual case): the pair loops skip the layer test.</summary>
    bool _allMeet;

    /// <summary>First sub-step's prediction over a fixed chunk of slots.</summary>
    void PredictChunk(int chunk)
    {
        int first = chunk * ChunkSize, end = Math.Min(Count, first + ChunkSize);
        StartReduction(chunk);
        PredictRange(first, end, chunk);
    }

    /// <summary>Gravity, drag and the predicted position of slots [first, end); folds them into item <paramref name="item"/>'s bounds and layers.</summary>
    void PredictRange(int first, int end, int item)
    {
        float dt = _dt, gravityX = _settings.Gravity.X, gravityY = _settings.Gravity.Y;
        float[] x = _x, y = _y, px = _px, py = _py, vx = _vx, vy = _vy, g = _gravity, keep = _keep;
        int[] fluid = _fluid;
        uint[] category = _category, mask = _mask;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        uint anyCategory = 0, everyMask = uint.MaxValue;
        bool empty = false;
        for (int i = first; i < end; i++)
        {
            float k = keep[fluid[i]];
            float gi = g[i];
            float nvx = (vx[i] + gravityX * gi * dt) * k, nvy = (vy[i] + gravityY * gi * dt) * k;
            vx[i] = nvx; vy[i] = nvy;
            px[i] = x[i]; py[i] = y[i];
            float nx = x[i] + nvx * dt, ny = y[i] + nvy * dt;
            x[i] = nx; y[i] = ny;
            if (nx < minX) minX = nx;
            if (ny < minY) minY = ny;
            if (nx > maxX) maxX = nx;
            if (ny > maxY) maxY = ny;
            uint c = category[i];
            anyCategory |= c;
            everyMask &= mask[i];
            empty |= c == 0;
        }
        int o = item * ReductionStride;
        float[] r = _reduction;
        if (minX < r[o]) r[o] = minX;
        if (minY < r[o + 1]) r[o + 1] = minY;
        if (maxX > r[o + 2]) r[o + 2] = maxX;
        if (maxY > r[o + 3]) r[o + 3] = maxY;
        _reductionBits[item * 2] |= anyCategory;
        _reductionBits[item * 2 + 1] &= everyMask;
        if (empty) _reductionEmpty[item] = true;
    }

    const int ReductionStride = 4;

    void StartReduction(int item)
    {
        int o = item * ReductionStride;
        _reduction[o] = _reduction[o + 1] = float.MaxValue;
        _reduction[o + 2] = _reduction[o + 3] = float.MinValue;
        _reductionBits[item * 2] = 0;
        _reductionBits[item * 2 + 1] = uint.MaxValue;
        _reductionEmpty[item] = false;
    }

    /// <summary>Bounds and layer summary of the predicted positions, from the items' partial results (min, max, or and and: order-free).</summary>
    void CombineReductions(int items)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        uint anyCategory = 0, everyMask = uint.MaxValue;
        bool noEmptyCategory = true;
        for (int k = 0; k < items; k++)
        {
            int o = k * ReductionStride;
            minX = MathF.Min(minX, _reduction[o]); minY = MathF.Min(minY, _reduction[o + 1]);
            maxX = MathF.Max(maxX, _reduction[o + 2]); maxY = MathF.Max(maxY, _reduction[o + 3]);
            anyCategory |= _reductionBits[k * 2]; everyMask &= _reductionBits[k * 2 + 1];
            noEmptyCategory &= !_reductionEmpty[k];
        }
        _boundsMinX = minX; _boundsMinY = minY; _boundsMaxX = maxX; _boundsMaxY = maxY;
        _allMeet = noEmptyCategory && (everyMask & anyCategory) == anyCategory;
    }

    /// <summary>Moves slots [First, End) of every sorted per-slot array to their places in its spare.</summary>
    struct ScatterAction : ISlotArrayAction
    {
        public int[] Place;
        public int First, End;

        public void On<T>(ref T[] array, ref T[] spare, int width) where T : unmanaged
        {
            T[] dst = spare, src = array;
            int[] place = Place;
            if (width == 1)
            {
                for (int i = First; i < End; i++) dst[place[i]] = src[i];
            }
            else
            {
                for (int i = First; i < End; i++)
                {
                    int from = i * width, to = place[i] * width;
                    for (int j = 0; j < width; j++) dst[to + j] = src[from + j];
                }
            }
        }

        public void OnComputed(ref int[] array) { }
    }

    /// <summary>Makes every sorted array's spare, now in grid order, the array.</summary>
    struct SwapAction : ISlotArrayAction
    {
        public void On<T>(ref T[] array, ref T[] spare, int width) where T : unmanaged => (array, spare) = (spare, array);

        public void OnComputed(ref int[] array) { }
    }

    /// <summary>Lists, per grid column, the shapes whose bounds (grown by h and the fastest move) reach it.</summary>
    void BinShapes()
    {
        int cols = _grid.Columns;
        int shapeCount = _shapes.Count;
        if (_columnShapeStart.Length < cols + 1) _columnShapeStart = new int[Math.Max(cols + 1, _columnShapeStart.Length * 2)];
        int[] start = _columnShapeStart;
        Array.Clear(start, 0, cols + 1);
        if (shapeCount == 0) return;
        FluidShape[] shapes = _shapes.RawShapes;
        float grow = _h + _settings.MaxSpeed * _dt;
        float inv = 1f / _h;
        int ox = _grid.OriginX;
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < shapeCount; k++)
            {
                int c0 = Math.Max(0, (int)MathF.Floor((shapes[k].Min.X - grow) * inv) - ox);
                int c1 = Math.Min(cols - 1, (int)MathF.Floor((shapes[k].Max.X + grow) * inv) - ox);
                for (int c = c0; c <= c1; c++)
                {
                    if (pass == 0) { start[c + 1]++; total++; }
                    else _columnShapes[start[c]++] = k;
                }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cols; c++) start[c + 1] += start[c];
                // Room for every shape of the buffer's room at the reach of a small one (its own column or two
                // plus the growth on each side), so small shapes coming near (a crust forming) do not grow it
                // step by step.
                int reach = 2 + (int)MathF.Ceiling(2 * grow * inv);
                int room = Math.Max(total, reach * shapes.Length);
                if (_columnShapes.Length < room) _columnShapes = new int[Math.Max(room, _columnShapes.Length * 2)];
            }
        }
        for (int c = cols; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>
    /// The slot ranges of a tile's columns: column <c>k</c> of the tile holds slots [first[k], end[k]); a tile at
    /// the grid's last column or row has one column or row.
    /// </summary>
    void TileRange(int tile, out int columns, out int first0, out int end0, out int first1, out int end1)
    {
        int rows = _grid.Rows, cell = _grid.TileFirstCell(tile);
        int c0 = cell / rows, r0 = cell - c0 * rows;
        int r1 = Math.Min(r0 + 1, rows - 1);
        int[] start = _grid.CellStart;
        first0 = start[cell]; end0 = start[c0 * rows + r1 + 1];
        columns = c0 + 1 < _grid.Columns ? 2 : 1;
        if (columns == 2) { first1 = start[cell + rows]; end1 = start[(c0 + 1) * rows + r1 + 1]; }
        else first1 = end1 = end0;
    }

    /// <summary>
    /// Both sides must accept each other; a mask that lets the other in is not enough if the
    /// other's mask leaves this one out.
    /// </summary>
    static bool Meets(uint catA, uint maskA, uint catB, uint maskB) => (maskA & catB) != 0 && (maskB & catA) != 0;

    /// <summary>Maps the step's dynamic shapes to accumulator columns and sizes the per-tile accumulators.</summary>
    void PrepareBodyImpulses()
    {
        int shapeCount = _shapes.Count;
        FluidShape[] shapes = _shapes.RawShapes;
        if (_dynamicOf.Length < shapes.Length) _dynamicOf = new int[Math.Max(shapes.Length, _dynamicOf.Length * 2)];
        int dynamic = 0;
        for (int k = 0; k < shapeCount; k++) _dynamicOf[k] = shapes[k].IsDynamic ? dynamic++ : -1;
        _dynamicCount = dynamic;
        int total = dynamic * 3;
        if (_bodyTotal.Length < total) _bodyTotal = new float[Math.Max(total, _bodyTotal.Length * 2)];
        Array.Clear(_bodyTotal, 0, total);
        // Tiles never outnumber the particles, and the capacity covers this step's particles.
        int perTile = Capacity * total;
        if (_bodyImpulse.Length < perTile) _bodyImpulse = new float[perTile];
    }

    /// <summary>Sums the tiles' reactions into the step's totals in tile order (a fixed order for any worker count) and clears them.</summary>
    void ReduceBodyImpulses(int tiles)
    {
        int stride = _dynamicCount * 3;
        if (stride == 0) return;
        float[] acc = _bodyImpulse, total = _bodyTotal;
        for (int t = 0; t < tiles; t++)
        {
            int o = t * stride;
            for (int k = 0; k < stride; k++) total[k] += acc[o + k];
        }
        Array.Clear(acc, 0, tiles * stride);
    }

    void AddBodyImpulse(int tile, int shape, in FluidShape s, float ix, float iy, float px, float py)
    {
        int o = (tile * _dynamicCount + _dynamicOf[shape]) * 3;
        float[] impulses = _bodyImpulse;
        impulses[o] += ix; impulses[o + 1] += iy;
        impulses[o + 2] += (px - s.BodyCenter.X) * iy - (py - s.BodyCenter.Y) * ix;
    }
}
