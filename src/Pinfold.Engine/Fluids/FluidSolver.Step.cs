using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinfold.Engine.Fluids;

public sealed partial class FluidSolver
{
    /// <summary>
    /// Advances the liquid by <paramref name="dt"/> seconds (the fixed step, 0.02 s) in
    /// <see cref="FluidSolverSettings.SubSteps"/> sub-steps against the colliders of <paramref name="source"/>
    /// (null: no colliders). Afterwards <see cref="Contacts"/> and <see cref="Expired"/> describe what happened.
    /// </summary>
    public void Step(float dt, IFluidColliderSource source)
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
        int shapeCount = _shapes.Count;
        int impulseSize = FluidGrid.MaxStrips * shapeCount * 3;
        if (_bodyImpulse.Length < impulseSize) _bodyImpulse = new float[impulseSize];
        Array.Clear(_bodyImpulse, 0, impulseSize);

        for (int sub = 0; sub < subSteps; sub++)
        {
            _lastSubStep = sub == subSteps - 1;
            _forward = (_subStepCounter++ & 1) == 0;
            if (Count == 0) continue;
            Predict();
            SortIntoGrid();
            BinShapes();
            RunByParity(_viscosityJob);
            RunByParity(_relaxJob);
            _workers.Run(ParallelWanted ? _grid.StripCount : 0, _collideJob);
            if (!ParallelWanted) for (int s = 0; s < _grid.StripCount; s++) CollideStrip(s);
            UpdateVelocities();
        }
        FinishStep(dt, source);
    }

    bool ParallelWanted => Count >= _settings.ParallelThreshold && _workers.WorkerCount > 0;

    void RunByParity(Action<int> job)
    {
        int strips = _grid.StripCount;
        for (int parity = 0; parity < 2; parity++)
        {
            _parity = parity;
            int items = (strips - parity + 1) / 2;
            if (ParallelWanted) _workers.Run(items, job);
            else for (int i = 0; i < items; i++) job(i);
        }
    }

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

    /// <summary>Every particle meets every other this step (one layer, the usual case): the pair loops skip the layer test.</summary>
    bool _allMeet;

    void Predict()
    {
        float dt = _dt, gx = _settings.Gravity.X, gy = _settings.Gravity.Y;
        float[] x = _x, y = _y, px = _px, py = _py, vx = _vx, vy = _vy, g = _gravity;
        int[] fluid = _fluid;
        int fluidCount = _fluids.Count;
        Span<float> keep = stackalloc float[Math.Min(fluidCount, 64)];
        for (int f = 0; f < keep.Length; f++) keep[f] = MathF.Max(0, 1 - _fluids[f].Drag * dt);
        uint anyCategory = 0, everyMask = uint.MaxValue;
        bool noEmptyCategory = true;
        uint[] cat = _category, mask = _mask;
        for (int i = 0; i < Count; i++)
        {
            anyCategory |= cat[i]; everyMask &= mask[i]; noEmptyCategory &= cat[i] != 0;
            float k = keep[fluid[i]];
            float nvx = (vx[i] + gx * g[i] * dt) * k, nvy = (vy[i] + gy * g[i] * dt) * k;
            vx[i] = nvx; vy[i] = nvy;
            px[i] = x[i]; py[i] = y[i];
            x[i] += nvx * dt; y[i] += nvy * dt;
        }
        _allMeet = noEmptyCategory && (everyMask & anyCategory) == anyCategory;
    }

    void SortIntoGrid()
    {
        FluidGrid grid = _grid;
        grid.Build(_x, _y, Count, _h);
        int[] order = grid.Order;
        int n = Count;
        var permute = new PermuteAction { Solver = this, Order = order, Count = n };
        EachSlotArray(ref permute);
        float inv = 1f / _h;
        int ox = grid.OriginX, oy = grid.OriginY, cols = grid.Columns, rows = grid.Rows;
        for (int i = 0; i < n; i++)
        {
            _slotOf[_handle[i] & IndexMask] = i;
            int cx = (int)MathF.Floor(_x[i] * inv) - ox, cy = (int)MathF.Floor(_y[i] * inv) - oy;
            _col[i] = Math.Clamp(cx, 0, cols - 1);
            _row[i] = Math.Clamp(cy, 0, rows - 1);
        }
    }

    /// <summary>Reorders a sorted per-slot array by the grid's order through the scratch of its kind, then swaps the two.</summary>
    struct PermuteAction : ISlotArrayAction
    {
        public FluidSolver Solver;
        public int[] Order;
        public int Count;

        public void On<T>(ref T[] array, int width, bool sorted) where T : unmanaged
        {
            if (!sorted) return;
            ref T[] scratch = ref Solver.ScratchFor<T>(width);
            T[] dst = scratch, src = array;
            int[] order = Order;
            if (width == 1)
            {
                for (int k = 0; k < Count; k++) dst[k] = src[order[k]];
            }
            else
            {
                for (int k = 0; k < Count; k++)
                {
                    int from = order[k] * width, to = k * width;
                    for (int j = 0; j < width; j++) dst[to + j] = src[from + j];
                }
            }
            scratch = src;
            array = dst;
        }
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
                if (_columnShapes.Length < total) _columnShapes = new int[Math.Max(total, _columnShapes.Length * 2)];
            }
        }
        for (int c = cols; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    void StripRange(int strip, out int first, out int end)
    {
        first = _grid.StripFirstParticle(strip);
        end = strip + 1 < _grid.StripCount ? _grid.StripFirstParticle(strip + 1) : Count;
    }

    static bool Meets(uint catA, uint maskA, uint catB, uint maskB) => (maskA & catB) != 0 && (maskB & catA) != 0;

    /// <summary>
    /// Pairwise viscosity impulses (each pair once, from its lower slot), applied to the predicted positions and
    /// velocities. Writes to neighbours in the adjacent columns, hence the strip parity.
    /// </summary>
    unsafe void ViscosityStrip(int item)
    {
        StripRange(_parity + 2 * item, out int first, out int end);
        float h = _h, invH = 1f / h, h2 = h * h, dt = _dt;
        float[] pv = _pairViscosity;
        int[] cellStart = _grid.CellStart, col = _col, row = _row;
        int cols = _grid.Columns, rows = _grid.Rows, fluidCount = _fluids.Count;
        bool allMeet = _allMeet;
        // Unchecked element refs: every index comes from the grid, which holds slots [0, Count) only.
        ref float x = ref MemoryMarshal.GetArrayDataReference(_x), y = ref MemoryMarshal.GetArrayDataReference(_y);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(_vx), vy = ref MemoryMarshal.GetArrayDataReference(_vy);
        ref float mass = ref MemoryMarshal.GetArrayDataReference(_mass);
        ref int fluid = ref MemoryMarshal.GetArrayDataReference(_fluid);
        ref uint cat = ref MemoryMarshal.GetArrayDataReference(_category), mask = ref MemoryMarshal.GetArrayDataReference(_mask);
        for (int i = first; i < end; i++)
        {
            float xi = Unsafe.Add(ref x, i), yi = Unsafe.Add(ref y, i);
            int cx = col[i], cy = row[i];
            int r0 = Math.Max(0, cy - 1), r1 = Math.Min(rows - 1, cy + 1);
            int pairBase = Unsafe.Add(ref fluid, i) * fluidCount;
            uint ci = Unsafe.Add(ref cat, i), mi = Unsafe.Add(ref mask, i);
            float massI = Unsafe.Add(ref mass, i);
            for (int c = Math.Max(0, cx - 1); c <= Math.Min(cols - 1, cx + 1); c++)
            {
                int jStart = Math.Max(i + 1, cellStart[c * rows + r0]), jEnd = cellStart[c * rows + r1 + 1];
                for (int j = jStart; j < jEnd; j++)
                {
                    float dx = Unsafe.Add(ref x, j) - xi, dy = Unsafe.Add(ref y, j) - yi;
                    float r2 = dx * dx + dy * dy;
                    if (r2 >= h2 || r2 < 1e-12f) continue;
                    if (!allMeet && !Meets(ci, mi, Unsafe.Add(ref cat, j), Unsafe.Add(ref mask, j))) continue;
                    float r = MathF.Sqrt(r2);
                    float ux = dx / r, uy = dy / r;
                    ref float vxi = ref Unsafe.Add(ref vx, i), vyi = ref Unsafe.Add(ref vy, i);
                    ref float vxj = ref Unsafe.Add(ref vx, j), vyj = ref Unsafe.Add(ref vy, j);
                    float u = (vxi - vxj) * ux + (vyi - vyj) * uy;
                    if (u == 0) continue;
                    int p = (pairBase + Unsafe.Add(ref fluid, j)) * 2;
                    float q = 1 - r * invH;
                    float impulse = dt * q * (pv[p] * u + pv[p + 1] * u * MathF.Abs(u));
                    // Never more than reverses the approach: keeps thick fluids stable.
                    if (MathF.Abs(impulse) > MathF.Abs(u) * 0.5f) impulse = u * 0.5f;
                    float massJ = Unsafe.Add(ref mass, j);
                    float wi = massJ / (massI + massJ), wj = 1 - wi;
                    float ix = impulse * ux, iy = impulse * uy;
                    vxi -= ix * wi * 2; vyi -= iy * wi * 2;
                    vxj += ix * wj * 2; vyj += iy * wj * 2;
                    Unsafe.Add(ref x, i) -= ix * wi * 2 * dt; Unsafe.Add(ref y, i) -= iy * wi * 2 * dt;
                    Unsafe.Add(ref x, j) += ix * wj * 2 * dt; Unsafe.Add(ref y, j) += iy * wj * 2 * dt;
                }
            }
        }
    }

    /// <summary>
    /// Double density relaxation, in place (each particle moves itself and its neighbours), with the walls'
    /// virtual particles adding density and pushing back; on the last sub-step also records contacts between
    /// particles of different fluids.
    /// </summary>
    unsafe void RelaxStrip(int item)
    {
        int strip = _parity + 2 * item;
        StripRange(strip, out int first, out int end);
        if (first >= end) return;
        const int MaxNeighbours = 96;
        int* nj = stackalloc int[MaxNeighbours];
        float* nq = stackalloc float[MaxNeighbours];
        float* nux = stackalloc float[MaxNeighbours];
        float* nuy = stackalloc float[MaxNeighbours];
        Span<int> wallShape = stackalloc int[4];
        Span<float> wallD = stackalloc float[4], wallNx = stackalloc float[4], wallNy = stackalloc float[4];
        float h = _h, invH = 1f / h, h2 = h * h, dt2 = _dt2, dt = _dt;
        float rest = _restDensity, maxMove = _settings.MaxRelaxDisplacement * _settings.Spacing;
        float stiffnessScale = _settings.Spacing / 0.05f;
        float reachPP = _settings.Spacing * 1.2f, reachPP2 = reachPP * reachPP;
        int[] cellStart = _grid.CellStart, col = _col, row = _row, handle = _handle;
        int[] colShapeStart = _columnShapeStart, colShapes = _columnShapes;
        FluidShape[] shapes = _shapes.RawShapes;
        Vector2[] verts = _shapes.Vertices, normals = _shapes.Normals;
        float[] impulses = _bodyImpulse;
        int shapeCount = _shapes.Count;
        int cols = _grid.Columns, rows = _grid.Rows;
        bool record = _lastSubStep, allMeet = _allMeet;
        // Unchecked element refs: every index comes from the grid, which holds slots [0, Count) only.
        ref float x = ref MemoryMarshal.GetArrayDataReference(_x), y = ref MemoryMarshal.GetArrayDataReference(_y);
        ref float mass = ref MemoryMarshal.GetArrayDataReference(_mass);
        ref int fluid = ref MemoryMarshal.GetArrayDataReference(_fluid);
        ref uint cat = ref MemoryMarshal.GetArrayDataReference(_category), mask = ref MemoryMarshal.GetArrayDataReference(_mask);
        int step = _forward ? 1 : -1;
        int i = _forward ? first : end - 1;
        for (int visited = first; visited < end; visited++, i += step)
        {
            float xi = Unsafe.Add(ref x, i), yi = Unsafe.Add(ref y, i);
            int cx = col[i], cy = row[i];
            int r0 = Math.Max(0, cy - 1), r1 = Math.Min(rows - 1, cy + 1);
            uint ci = Unsafe.Add(ref cat, i), mi = Unsafe.Add(ref mask, i);
            int fi = Unsafe.Add(ref fluid, i);
            float rho = 0, rhoNear = 0;
            int n = 0;
            for (int c = Math.Max(0, cx - 1); c <= Math.Min(cols - 1, cx + 1); c++)
            {
                int jEnd = cellStart[c * rows + r1 + 1];
                for (int j = cellStart[c * rows + r0]; j < jEnd; j++)
                {
                    float dx = Unsafe.Add(ref x, j) - xi, dy = Unsafe.Add(ref y, j) - yi;
                    float r2 = dx * dx + dy * dy;
                    if (r2 >= h2 || j == i) continue;
                    if (!allMeet && !Meets(ci, mi, Unsafe.Add(ref cat, j), Unsafe.Add(ref mask, j))) continue;
                    if (record && Unsafe.Add(ref fluid, j) != fi && r2 < reachPP2) AddTouch(i, ~handle[j]);
                    if (n == MaxNeighbours) continue;
                    float r = MathF.Sqrt(r2);
                    float q = 1 - r * invH;
                    rho += q * q; rhoNear += q * q * q;
                    if (r > 1e-6f) { nux[n] = dx / r; nuy[n] = dy / r; }
                    else { nux[n] = (j > i ? 1 : -1) * 1e-3f; nuy[n] = 0; }
                    nq[n] = q; nj[n] = j; n++;
                }
            }

            // Walls within h: their virtual particles add density now and push once the pressure is known.
            int wallCount = 0;
            int s0 = colShapeStart[cx], s1 = colShapeStart[cx + 1];
            for (int k = s0; k < s1 && wallCount < 4; k++)
            {
                ref FluidShape s = ref shapes[colShapes[k]];
                if (s.IsTrigger || xi < s.Min.X - h || xi > s.Max.X + h || yi < s.Min.Y - h || yi > s.Max.Y + h) continue;
                if (!Meets(ci, mi, s.Category, s.Mask)) continue;
                float d = FluidGeometry.Distance(s, verts, normals, xi, yi, out float wnx, out float wny);
                if (d >= h) continue;
                _walls.Sample(d, out float wd, out float wn, out _, out _);
                rho += wd; rhoNear += wn;
                wallShape[wallCount] = colShapes[k]; wallD[wallCount] = d; wallNx[wallCount] = wnx; wallNy[wallCount] = wny;
                wallCount++;
            }

            FluidParameters fp = _fluids[fi];
            float pressure = fp.Stiffness * stiffnessScale * (rho - rest);
            float nearPressure = fp.NearStiffness * stiffnessScale * rhoNear;
            float mxi = 0, myi = 0;
            float massI = Unsafe.Add(ref mass, i);
            for (int k = 0; k < n; k++)
            {
                float q = nq[k];
                float dispMag = dt2 * (pressure * q + nearPressure * q * q);
                if (dispMag > maxMove) dispMag = maxMove; else if (dispMag < -maxMove) dispMag = -maxMove;
                int j = nj[k];
                float wj = massI / (massI + Unsafe.Add(ref mass, j));
                float dx = dispMag * nux[k], dy = dispMag * nuy[k];
                Unsafe.Add(ref x, j) += dx * wj; Unsafe.Add(ref y, j) += dy * wj;
                mxi -= dx * (1 - wj); myi -= dy * (1 - wj);
            }
            for (int w = 0; w < wallCount; w++)
            {
                _walls.Sample(wallD[w], out _, out _, out float push, out float nearPush);
                float dispMag = dt2 * (pressure * push + nearPressure * nearPush);
                if (dispMag < 0) dispMag = 0; // walls only push, they never pull the liquid in
                if (dispMag > maxMove) dispMag = maxMove;
                float dx = dispMag * wallNx[w], dy = dispMag * wallNy[w];
                mxi += dx; myi += dy;
                ref FluidShape s = ref shapes[wallShape[w]];
                if (s.IsDynamic) AddBodyImpulse(impulses, strip, shapeCount, wallShape[w], in s, -dx * massI / dt, -dy * massI / dt, xi, yi);
            }
            float m2 = mxi * mxi + myi * myi;
            if (m2 > maxMove * maxMove) { float scale = maxMove / MathF.Sqrt(m2); mxi *= scale; myi *= scale; }
            Unsafe.Add(ref x, i) += mxi; Unsafe.Add(ref y, i) += myi;
        }
    }

    static void AddBodyImpulse(float[] impulses, int strip, int shapeCount, int shape, in FluidShape s, float ix, float iy, float px, float py)
    {
        int o = (strip * shapeCount + shape) * 3;
        impulses[o] += ix; impulses[o + 1] += iy;
        impulses[o + 2] += (px - s.BodyCenter.X) * iy - (py - s.BodyCenter.Y) * ix;
    }

    /// <summary>
    /// Pushes each particle out of the solid shapes near it (with a swept check for fast particles, so a thin wall
    /// cannot be skipped), applies wall friction, hands the reaction to dynamic bodies and records touches.
    /// Touches only its own particles, so all strips run at once.
    /// </summary>
    void CollideStrip(int strip)
    {
        StripRange(strip, out int first, out int end);
        float dt = _dt, radius = _settings.CollisionRadius;
        float reach = radius + _settings.ContactMargin, stay = radius + _settings.ContactMargin * 1.5f;
        float[] x = _x, y = _y, px = _px, py = _py, mass = _mass;
        int[] col = _col, fluid = _fluid, colShapeStart = _columnShapeStart, colShapes = _columnShapes;
        uint[] cat = _category, mask = _mask;
        FluidShape[] shapes = _shapes.RawShapes;
        Vector2[] verts = _shapes.Vertices, normals = _shapes.Normals;
        float[] impulses = _bodyImpulse;
        int shapeCount = _shapes.Count;
        bool record = _lastSubStep;
        for (int i = first; i < end; i++)
        {
            int s0 = colShapeStart[col[i]], s1 = colShapeStart[col[i] + 1];
            if (s0 == s1) continue;
            float xi = x[i], yi = y[i];
            float moveX = xi - px[i], moveY = yi - py[i];
            float pad = reach * 1.5f + MathF.Sqrt(moveX * moveX + moveY * moveY);
            uint ci = cat[i], mi = mask[i];
            float friction = _fluids[fluid[i]].Friction;
            for (int k = s0; k < s1; k++)
            {
                int shapeIndex = colShapes[k];
                ref FluidShape s = ref shapes[shapeIndex];
                if (xi < s.Min.X - pad || xi > s.Max.X + pad || yi < s.Min.Y - pad || yi > s.Max.Y + pad) continue;
                if (!Meets(ci, mi, s.Category, s.Mask)) continue;
                float d = FluidGeometry.Distance(s, verts, normals, xi, yi, out float nx, out float ny);
                if (s.IsTrigger)
                {
                    if (record && (d < reach || (d < stay && HadTouch(i, s.Owner)))) AddTouch(i, s.Owner);
                    continue;
                }
                Vector2 vb = s.PointVelocity(new Vector2(xi, yi));
                float beforeX = xi, beforeY = yi;
                // Motion relative to the body this sub-step; a long move is checked along its path.
                float relX = moveX - vb.X * dt, relY = moveY - vb.Y * dt;
                float rel2 = relX * relX + relY * relY;
                // Walk from the start in steps of the radius: the first sample within the radius is at most one
                // radius past the surface, so its normal points back to the side the particle came from.
                if (rel2 > radius * radius
                    && FluidGeometry.Distance(s, verts, normals, xi - relX, yi - relY, out _, out _) >= radius)
                {
                    int samples = Math.Min(64, (int)MathF.Ceiling(MathF.Sqrt(rel2) / radius));
                    for (int t = 1; t <= samples; t++)
                    {
                        float back = 1 - (float)t / samples;
                        float sx = xi - relX * back, sy = yi - relY * back;
                        float sd = FluidGeometry.Distance(s, verts, normals, sx, sy, out float snx, out float sny);
                        if (sd < radius) { xi = sx; yi = sy; d = sd; nx = snx; ny = sny; break; }
                    }
                }
                if (d < radius)
                {
                    float push = radius - d;
                    xi += push * nx; yi += push * ny;
                    float vrx = (xi - px[i]) / dt - vb.X, vry = (yi - py[i]) / dt - vb.Y;
                    float vn = vrx * nx + vry * ny;
                    float vtx = vrx - vn * nx, vty = vry - vn * ny;
                    xi -= friction * vtx * dt; yi -= friction * vty * dt;
                    if (s.IsDynamic)
                        AddBodyImpulse(impulses, strip, shapeCount, shapeIndex, in s,
                            -(xi - beforeX) * mass[i] / dt, -(yi - beforeY) * mass[i] / dt, xi, yi);
                    moveX = xi - px[i]; moveY = yi - py[i];
                }
                if (record && (d < reach || (d < stay && HadTouch(i, s.Owner)))) AddTouch(i, s.Owner);
            }
            x[i] = xi; y[i] = yi;
        }
    }

    void AddTouch(int slot, int key)
    {
        int o = slot * ContactSlots;
        int[] touch = _touch;
        for (int k = 0; k < ContactSlots; k++)
        {
            int v = touch[o + k];
            if (v == key) return;
            if (v == EmptyKey) { touch[o + k] = key; return; }
        }
    }

    bool HadTouch(int slot, int key)
    {
        int o = slot * ContactSlots;
        for (int k = 0; k < ContactSlots; k++) if (_touched[o + k] == key) return true;
        return false;
    }

    void UpdateVelocities()
    {
        float inv = 1f / _dt, max = _settings.MaxSpeed, max2 = max * max;
        float[] x = _x, y = _y, px = _px, py = _py, vx = _vx, vy = _vy;
        for (int i = 0; i < Count; i++)
        {
            float nvx = (x[i] - px[i]) * inv, nvy = (y[i] - py[i]) * inv;
            float v2 = nvx * nvx + nvy * nvy;
            if (v2 > max2) { float s = max / MathF.Sqrt(v2); nvx *= s; nvy *= s; }
            vx[i] = nvx; vy[i] = nvy;
        }
    }

    void FinishStep(float dt, IFluidColliderSource source)
    {
        // Contact changes: compare this step's touches with last step's, slot by slot.
        int[] touch = _touch, touched = _touched;
        for (int i = 0; i < Count; i++)
        {
            int o = i * ContactSlots;
            int handle = _handle[i];
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touch[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touched, o, key)) PushContact(handle, key, true);
            }
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touched[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touch, o, key)) PushContact(handle, key, false);
            }
        }
        (_touch, _touched) = (_touched, _touch);
        Array.Fill(_touch, EmptyKey, 0, Count * ContactSlots);

        // Reactions on dynamic bodies, summed over strips in a fixed order.
        int shapeCount = _shapes.Count;
        if (source != null)
        {
            FluidShape[] shapes = _shapes.RawShapes;
            for (int k = 0; k < shapeCount; k++)
            {
                if (!shapes[k].IsDynamic) continue;
                float ix = 0, iy = 0, ia = 0;
                for (int s = 0; s < FluidGrid.MaxStrips; s++)
                {
                    int o = (s * shapeCount + k) * 3;
                    ix += _bodyImpulse[o]; iy += _bodyImpulse[o + 1]; ia += _bodyImpulse[o + 2];
                }
                if (ix != 0 || iy != 0 || ia != 0) source.ApplyImpulse(in shapes[k], new Vector2(ix, iy), ia);
            }
        }

        // Lifetimes, the world box and numerical loss.
        Vector2 lo = _settings.WorldMin, hi = _settings.WorldMax;
        for (int i = Count - 1; i >= 0; i--)
        {
            float life = _life[i] -= dt;
            float x = _x[i], y = _y[i];
            bool lost = !(x >= lo.X && x <= hi.X && y >= lo.Y && y <= hi.Y); // also catches NaN
            if (life <= 0 || lost)
            {
                if (_expiredCount == _expired.Length)
                {
                    Array.Resize(ref _expired, _expired.Length * 2);
                    Array.Resize(ref _expiredUser, _expired.Length);
                }
                _expiredUser[_expiredCount] = _user[i];
                _expired[_expiredCount++] = _handle[i];
                RemoveSlot(i);
            }
        }
    }

    static bool Contains(int[] keys, int offset, int key)
    {
        for (int k = 0; k < ContactSlots; k++)
        {
            int v = keys[offset + k];
            if (v == key) return true;
            if (v == EmptyKey) return false;
        }
        return false;
    }

    void PushContact(int handle, int key, bool begin)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = key >= 0
            ? new FluidContact(handle, key, -1, begin)
            : new FluidContact(handle, -1, ~key, begin);
    }
}
