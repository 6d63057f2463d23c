using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Pinfold.Engine.Fluids;

public sealed partial class FluidSolver
{
    /// <summary>Most neighbours listed per particle (about 30 at rest; more only under heavy compression).</summary>
    const int MaxNeighbours = 96;
    /// <summary>Room per slot in the neighbour lists: a group of eight written whole may run past the last entry.</summary>
    const int ListStride = MaxNeighbours + 8;
    /// <summary>
    /// The neighbour list holds candidates within this multiple of h, so that the relaxation, which runs after
    /// the viscosity has moved the particles a little, still finds every pair that has come within h.
    /// </summary>
    const float ListReach = 1.15f;

    /// <summary>
    /// Per-thread buffers of the pair passes (arrays in a thread's own object rather than stackalloc, which kept the
    /// relaxation out of the optimised tier). Each has room for a last group of eight, padded so that padding
    /// lanes contribute nothing.
    /// </summary>
    sealed class PairScratch
    {
        const int Size = MaxNeighbours + 8;
        public readonly int[] Neighbour = new int[Size];
        public readonly float[] Dx = new float[Size], Dy = new float[Size], R2 = new float[Size], MassJ = new float[Size];
        public readonly float[] Q = new float[Size], Ux = new float[Size], Uy = new float[Size], W = new float[Size];
        /// <summary>Per group of eight pairs: the lanes within h (viscosity).</summary>
        public readonly uint[] Hits = new uint[Size / 8];
        public readonly int[] WallShape = new int[4];
        public readonly float[] WallD = new float[4], WallNx = new float[4], WallNy = new float[4];
    }

    [ThreadStatic] static PairScratch? t_pairScratch;

    /// <summary>
    /// The eight values at the slots listed at <paramref name="slots"/>. Eight plain loads: a gather instruction was
    /// slower here, the values having often just been written by the particle before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe Vector256<float> Load8(float* values, ref int slots) => Vector256.Create(
        values[slots], values[Unsafe.Add(ref slots, 1)], values[Unsafe.Add(ref slots, 2)], values[Unsafe.Add(ref slots, 3)],
        values[Unsafe.Add(ref slots, 4)], values[Unsafe.Add(ref slots, 5)], values[Unsafe.Add(ref slots, 6)], values[Unsafe.Add(ref slots, 7)]);

    /// <summary>
    /// Lists into <paramref name="list"/> the slots within <paramref name="reach2"/> of (xi, yi), other than
    /// <paramref name="i"/>, among the cells of columns [c0, c1] and rows [r0, r1] (a run of slots per column), in
    /// slot order; tests eight candidates at a time. Returns the count.
    /// </summary>
    int ListNeighbours(int i, float xi, float yi, int c0, int c1, int r0, int r1, float reach2, ref int list, bool allMeet)
    {
        ref float x = ref MemoryMarshal.GetArrayDataReference(_x), y = ref MemoryMarshal.GetArrayDataReference(_y);
        int[] cellStart = _grid.CellStart;
        int rows = _grid.Rows, n = 0;
        Vector256<float> vx = Vector256.Create(xi), vy = Vector256.Create(yi), limit = Vector256.Create(reach2);
        bool pack = Avx2.IsSupported && allMeet;
        for (int c = c0; c <= c1; c++)
        {
            int j = cellStart[c * rows + r0], j1 = cellStart[c * rows + r1 + 1];
            if (Vector256.IsHardwareAccelerated)
            {
                // The last group may reach past j1 (lanes masked off) as long as it stays inside the arrays.
                int safeEnd = Math.Min(j1 + 7, _x.Length);
                for (; j < j1 && j + 8 <= safeEnd; j += 8)
                {
                    Vector256<float> dx = Vector256.LoadUnsafe(ref x, (nuint)j) - vx, dy = Vector256.LoadUnsafe(ref y, (nuint)j) - vy;
                    uint hits = Vector256.LessThan(dx * dx + dy * dy, limit).ExtractMostSignificantBits();
                    if (j1 - j < 8) hits &= (1u << (j1 - j)) - 1;
                    if ((uint)(i - j) < 8) hits &= ~(1u << (i - j));
                    if (hits == 0) continue;
                    int found = BitOperations.PopCount(hits);
                    if (pack && n + found <= MaxNeighbours)
                    {
                        // One store of the packed hits; the list has room for the whole group (ListStride).
                        Avx2.PermuteVar8x32(Vector256.Create(j) + FluidLanes.Iota, FluidLanes.PackOrder(hits)).StoreUnsafe(ref list, (nuint)n);
                        n += found;
                        continue;
                    }
                    while (hits != 0)
                    {
                        int jj = j + BitOperations.TrailingZeroCount(hits);
                        hits &= hits - 1;
                        if (!allMeet && !Meets(_category[i], _mask[i], _category[jj], _mask[jj])) continue;
                        if (n == MaxNeighbours) return n;
                        Unsafe.Add(ref list, n++) = jj;
                    }
                }
            }
            for (; j < j1; j++)
            {
                float dx = Unsafe.Add(ref x, j) - xi, dy = Unsafe.Add(ref y, j) - yi;
                if (dx * dx + dy * dy >= reach2 || j == i) continue;
                if (!allMeet && !Meets(_category[i], _mask[i], _category[j], _mask[j])) continue;
                if (n == MaxNeighbours) return n;
                Unsafe.Add(ref list, n++) = j;
            }
        }
        return n;
    }

    void ViscosityTile(int item) => ViscosityAt(_colourFirstTile + item);

    void ViscosityAt(int tile)
    {
        TileRange(tile, out int columns, out int f0, out int e0, out int f1, out int e1);
        PairScratch scratch = t_pairScratch ??= new PairScratch();
        ViscosityRange(f0, e0, scratch);
        if (columns == 2) ViscosityRange(f1, e1, scratch);
    }

    /// <summary>
    /// Lists each particle's neighbours (kept for the relaxation), then applies the pairwise viscosity impulses
    /// (each pair once, from its lower slot) to the predicted positions and velocities. Writes to neighbours in
    /// the next cells, hence the tile colours.
    /// </summary>
    void ViscosityRange(int first, int end, PairScratch scratch)
    {
        float h = _h, invH = 1f / h, h2 = h * h, dt = _dt, listReach2 = h2 * ListReach * ListReach;
        float[] pv = _pairViscosity;
        int[] col = _col, row = _row, counts = _nbrCount;
        int cols = _grid.Columns, rows = _grid.Rows, fluidCount = _fluids.Count;
        bool allMeet = _allMeet, uniform = _uniformMass, oneFluid = fluidCount == 1;
        float oneLinear = oneFluid ? pv[0] : 0, oneQuadratic = oneFluid ? pv[1] : 0;
        // Unchecked element refs: every index comes from the grid, which holds slots [0, Count) only.
        ref float x = ref MemoryMarshal.GetArrayDataReference(_x), y = ref MemoryMarshal.GetArrayDataReference(_y);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(_vx), vy = ref MemoryMarshal.GetArrayDataReference(_vy);
        ref float mass = ref MemoryMarshal.GetArrayDataReference(_mass);
        ref int fluid = ref MemoryMarshal.GetArrayDataReference(_fluid);
        ref int lists = ref MemoryMarshal.GetArrayDataReference(_nbr);
        ref float sq = ref MemoryMarshal.GetArrayDataReference(scratch.Q);
        ref float sux = ref MemoryMarshal.GetArrayDataReference(scratch.Ux), suy = ref MemoryMarshal.GetArrayDataReference(scratch.Uy);
        uint[] hitsOf = scratch.Hits;
        for (int i = first; i < end; i++)
        {
            float xi = Unsafe.Add(ref x, i), yi = Unsafe.Add(ref y, i);
            int cx = col[i], cy = row[i];
            int r0 = Math.Max(0, cy - 1), r1 = Math.Min(rows - 1, cy + 1);
            ref int list = ref Unsafe.Add(ref lists, i * ListStride);
            int n = ListNeighbours(i, xi, yi, Math.Max(0, cx - 1), Math.Min(cols - 1, cx + 1), r0, r1, listReach2, ref list, allMeet);
            counts[i] = n;
            // A group of eight read past the end finds this particle itself: always a valid slot (ListStride has room).
            Vector256.Create(i).StoreUnsafe(ref list, (nuint)n);

            // The list is in slot order: the pairs this particle owns (higher slots) are its tail. Their geometry
            // does not depend on the impulses (only this particle's velocity and position change as it goes, and
            // the distances use its position from before), so it is computed first, eight pairs at a time; the
            // impulses, each of which depends on the last, follow.
            int k = CountBelow(ref list, n, i);
            int tail = n - k;
            if (tail == 0) continue;
            ref int owned = ref Unsafe.Add(ref list, k);
            int groups = OwnedPairGeometry(scratch, ref owned, tail, xi, yi, h2, invH);

            int pairBase = Unsafe.Add(ref fluid, i) * fluidCount;
            float massI = Unsafe.Add(ref mass, i);
            // This particle's velocity and position stay in registers: no pair's j is i.
            float vxi = Unsafe.Add(ref vx, i), vyi = Unsafe.Add(ref vy, i);
            float xOwn = xi, yOwn = yi;
            for (int g = 0; g < groups; g++)
            {
                uint hits = hitsOf[g];
                while (hits != 0)
                {
                    int p = g * 8 + BitOperations.TrailingZeroCount(hits);
                    hits &= hits - 1;
                    int j = Unsafe.Add(ref owned, p);
                    float ux = Unsafe.Add(ref sux, p), uy = Unsafe.Add(ref suy, p);
                    ref float vxj = ref Unsafe.Add(ref vx, j), vyj = ref Unsafe.Add(ref vy, j);
                    float u = (vxi - vxj) * ux + (vyi - vyj) * uy;
                    if (u == 0) continue;
                    float linear = oneLinear, quadratic = oneQuadratic;
                    if (!oneFluid)
                    {
                        int pp = (pairBase + Unsafe.Add(ref fluid, j)) * 2;
                        linear = pv[pp]; quadratic = pv[pp + 1];
                    }
                    float q = Unsafe.Add(ref sq, p);
                    float impulse = dt * q * (linear * u + quadratic * u * MathF.Abs(u));
                    // Never more than reverses the approach: keeps thick fluids stable.
                    if (MathF.Abs(impulse) > MathF.Abs(u) * 0.5f) impulse = u * 0.5f;
                    float ix = impulse * ux, iy = impulse * uy;
                    if (uniform)
                    {
                        // Shares of one half: halving and doubling are exact, so this is the general case's result.
                        vxi -= ix; vyi -= iy;
                        vxj += ix; vyj += iy;
                        xOwn -= ix * dt; yOwn -= iy * dt;
                        Unsafe.Add(ref x, j) += ix * dt; Unsafe.Add(ref y, j) += iy * dt;
                        continue;
                    }
                    float massJ = Unsafe.Add(ref mass, j);
                    float wi = massJ / (massI + massJ), wj = 1 - wi;
                    vxi -= ix * wi * 2; vyi -= iy * wi * 2;
                    vxj += ix * wj * 2; vyj += iy * wj * 2;
                    xOwn -= ix * wi * 2 * dt; yOwn -= iy * wi * 2 * dt;
                    Unsafe.Add(ref x, j) += ix * wj * 2 * dt; Unsafe.Add(ref y, j) += iy * wj * 2 * dt;
                }
            }
            Unsafe.Add(ref vx, i) = vxi; Unsafe.Add(ref vy, i) = vyi;
            Unsafe.Add(ref x, i) = xOwn; Unsafe.Add(ref y, i) = yOwn;
        }
    }

    /// <summary>How many of the first <paramref name="n"/> (ascending, padded) list entries are below <paramref name="i"/>.</summary>
    static int CountBelow(ref int list, int n, int i)
    {
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // The padding holds i itself, which is not below i: whole groups can be counted.
            Vector256<int> vi = Vector256.Create(i);
            for (int g = 0; g < n; g += 8)
                k += BitOperations.PopCount(Vector256.LessThan(Vector256.LoadUnsafe(ref list, (nuint)g), vi).ExtractMostSignificantBits());
            return k;
        }
        while (k < n && Unsafe.Add(ref list, k) < i) k++;
        return k;
    }

    /// <summary>
    /// For the <paramref name="count"/> listed pairs at <paramref name="owned"/>: q = 1 - r/h and the unit vector,
    /// into the scratch, and per group of eight the lanes within h (and not on top of each other) into
    /// <see cref="PairScratch.Hits"/>. Eight pairs at a time with the same operations as one at a time, so the
    /// same bits. Returns the number of groups.
    /// </summary>
    unsafe int OwnedPairGeometry(PairScratch s, ref int owned, int count, float xi, float yi, float h2, float invH)
    {
        int groups = (count + 7) >> 3;
        if (Avx2.IsSupported)
        {
            Vector256<float> one = Vector256.Create(1f), vInvH = Vector256.Create(invH), vh2 = Vector256.Create(h2), tiny = Vector256.Create(1e-12f);
            Vector256<float> vxi = Vector256.Create(xi), vyi = Vector256.Create(yi);
            ref float q = ref MemoryMarshal.GetArrayDataReference(s.Q);
            ref float ux = ref MemoryMarshal.GetArrayDataReference(s.Ux), uy = ref MemoryMarshal.GetArrayDataReference(s.Uy);
            fixed (float* px = _x, py = _y)
            {
                for (int g = 0; g < groups; g++)
                {
                    int k = g * 8;
                    // Lanes past the count read the list's padding (this particle): the mask keeps them out.
                    Vector256<float> live = FluidLanes.FirstLanes(count - k);
                    Vector256<float> dx = Load8(px, ref Unsafe.Add(ref owned, k)) - vxi, dy = Load8(py, ref Unsafe.Add(ref owned, k)) - vyi;
                    Vector256<float> r2 = dx * dx + dy * dy;
                    Vector256<float> hit = live & Vector256.LessThan(r2, vh2) & Vector256.GreaterThanOrEqual(r2, tiny);
                    s.Hits[g] = hit.ExtractMostSignificantBits();
                    Vector256<float> r = Vector256.Sqrt(r2);
                    (one - r * vInvH).StoreUnsafe(ref q, (nuint)k);
                    (dx / r).StoreUnsafe(ref ux, (nuint)k);
                    (dy / r).StoreUnsafe(ref uy, (nuint)k);
                }
            }
            return groups;
        }
        float[] x = _x, y = _y;
        for (int g = 0; g < groups; g++) s.Hits[g] = 0;
        for (int k = 0; k < count; k++)
        {
            int j = Unsafe.Add(ref owned, k);
            float dx = x[j] - xi, dy = y[j] - yi;
            float r2 = dx * dx + dy * dy;
            if (!(r2 < h2 && r2 >= 1e-12f)) continue;
            float r = MathF.Sqrt(r2);
            s.Q[k] = 1 - r * invH;
            s.Ux[k] = dx / r; s.Uy[k] = dy / r;
            s.Hits[k >> 3] |= 1u << (k & 7);
        }
        return groups;
    }

    /// <summary>Relaxes one tile's particles, forward or backward as the sub-step's sweep order says.</summary>
    void RelaxTile(int item) => RelaxAt(_colourFirstTile + item);

    void RelaxAt(int tile)
    {
        TileRange(tile, out int columns, out int f0, out int e0, out int f1, out int e1);
        PairScratch scratch = t_pairScratch ??= new PairScratch();
        if (_forward)
        {
            for (int i = f0; i < e0; i++) RelaxOne(i, tile, scratch);
            if (columns == 2) for (int i = f1; i < e1; i++) RelaxOne(i, tile, scratch);
        }
        else
        {
            if (columns == 2) for (int i = e1 - 1; i >= f1; i--) RelaxOne(i, tile, scratch);
            for (int i = e0 - 1; i >= f0; i--) RelaxOne(i, tile, scratch);
        }
    }

    /// <summary>
    /// Double density relaxation of one particle, in place (it moves itself and its listed neighbours), with the
    /// walls' virtual particles adding density and pushing back; on the last sub-step also records contacts
    /// between particles of different fluids.
    /// </summary>
    void RelaxOne(int i, int tile, PairScratch scratch)
    {
        int[] nj = scratch.Neighbour;
        float[] ndx = scratch.Dx, ndy = scratch.Dy, nr2 = scratch.R2, nmass = scratch.MassJ;
        float[] nq = scratch.Q, nux = scratch.Ux, nuy = scratch.Uy, nw = scratch.W;
        int[] wallShape = scratch.WallShape;
        float[] wallD = scratch.WallD, wallNx = scratch.WallNx, wallNy = scratch.WallNy;
        float h = _h, invH = 1f / h, h2 = h * h, dt2 = _dt2, dt = _dt;
        float rest = _restDensity, maxMove = _settings.MaxRelaxDisplacement * _settings.Spacing;
        float stiffnessScale = _settings.Spacing / 0.05f;
        float reachPP = _settings.Spacing * 1.2f, reachPP2 = reachPP * reachPP;
        bool record = _lastSubStep && _fluids.Count > 1;
        ref float x = ref MemoryMarshal.GetArrayDataReference(_x), y = ref MemoryMarshal.GetArrayDataReference(_y);
        ref float mass = ref MemoryMarshal.GetArrayDataReference(_mass);
        ref int fluid = ref MemoryMarshal.GetArrayDataReference(_fluid);
        ref int list = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_nbr), i * ListStride);
        int listed = _nbrCount[i];

        float xi = Unsafe.Add(ref x, i), yi = Unsafe.Add(ref y, i);
        int fi = Unsafe.Add(ref fluid, i);
        float massI = Unsafe.Add(ref mass, i);
        // The listed particles within h, without a branch per candidate.
        int n = 0;
        bool uniform = _uniformMass;
        if (Avx2.IsSupported) n = ListedWithin(scratch, ref list, listed, xi, yi, h2, uniform ? massI : 0);
        else
            for (int k = 0; k < listed; k++)
            {
                int j = Unsafe.Add(ref list, k);
                float dx = Unsafe.Add(ref x, j) - xi, dy = Unsafe.Add(ref y, j) - yi;
                float r2 = dx * dx + dy * dy;
                nj[n] = j; ndx[n] = dx; ndy[n] = dy; nr2[n] = r2; nmass[n] = Unsafe.Add(ref mass, j);
                n += r2 < h2 ? 1 : 0;
            }
        if (record)
            for (int k = 0; k < n; k++)
                if (Unsafe.Add(ref fluid, nj[k]) != fi && nr2[k] < reachPP2) AddTouch(i, ~_handle[nj[k]]);
        // Padding up to a group of eight: at r = 2h a lane's q is 0, so it adds no density and no push.
        int padded = (n + 7) & ~7;
        for (int k = n; k < padded; k++) { nj[k] = i; ndx[k] = 0; ndy[k] = 0; nr2[k] = 4 * h2; nmass[k] = 1; }
        float rho, rhoNear;
        RelaxGeometry(scratch, i, padded, invH, massI, uniform, out rho, out rhoNear);

        // Walls within h: their virtual particles add density now and push once the pressure is known.
        int wallCount = 0;
        int cx = _col[i];
        int s0 = _columnShapeStart[cx], s1 = _columnShapeStart[cx + 1];
        if (s0 < s1)
        {
            int[] colShapes = _columnShapes;
            FluidShape[] shapes = _shapes.RawShapes;
            Vector2[] verts = _shapes.Vertices, normals = _shapes.Normals;
            uint ci = _category[i], mi = _mask[i];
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
        }

        FluidParameters fp = _fluids[fi];
        float pressure = fp.Stiffness * stiffnessScale * (rho - rest);
        float nearPressure = fp.NearStiffness * stiffnessScale * rhoNear;
        RelaxPush(scratch, padded, dt2 * pressure, dt2 * nearPressure, maxMove, out float mxi, out float myi);
        for (int k = 0; k < n; k++)
        {
            int j = nj[k];
            Unsafe.Add(ref x, j) += nux[k]; Unsafe.Add(ref y, j) += nuy[k];
        }
        for (int w = 0; w < wallCount; w++)
        {
            _walls.Sample(wallD[w], out _, out _, out float push, out float nearPush);
            float dispMag = dt2 * (pressure * push + nearPressure * nearPush);
            if (dispMag < 0) dispMag = 0; // walls only push, they never pull the liquid in
            if (dispMag > maxMove) dispMag = maxMove;
            float dx = dispMag * wallNx[w], dy = dispMag * wallNy[w];
            mxi += dx; myi += dy;
            ref FluidShape s = ref _shapes.RawShapes[wallShape[w]];
            if (s.IsDynamic) AddBodyImpulse(tile, wallShape[w], in s, -dx * massI / dt, -dy * massI / dt, xi, yi);
        }
        float m2 = mxi * mxi + myi * myi;
        if (m2 > maxMove * maxMove) { float scale = maxMove / MathF.Sqrt(m2); mxi *= scale; myi *= scale; }
        Unsafe.Add(ref x, i) += mxi; Unsafe.Add(ref y, i) += myi;
    }

    /// <summary>
    /// Packs the <paramref name="listed"/> neighbours at <paramref name="list"/> that are within h of (xi, yi) into
    /// the scratch (slot, offset, squared distance, mass), in list order, eight at a time. Returns how many.
    /// A <paramref name="sameMass"/> above 0 is every particle's mass: it is not looked up.
    /// </summary>
    unsafe int ListedWithin(PairScratch s, ref int list, int listed, float xi, float yi, float h2, float sameMass)
    {
        Vector256<float> vxi = Vector256.Create(xi), vyi = Vector256.Create(yi), vh2 = Vector256.Create(h2);
        ref int nj = ref MemoryMarshal.GetArrayDataReference(s.Neighbour);
        ref float ndx = ref MemoryMarshal.GetArrayDataReference(s.Dx), ndy = ref MemoryMarshal.GetArrayDataReference(s.Dy);
        ref float nr2 = ref MemoryMarshal.GetArrayDataReference(s.R2), nmass = ref MemoryMarshal.GetArrayDataReference(s.MassJ);
        int n = 0;
        fixed (float* px = _x, py = _y, pm = _mass)
        {
            for (int k = 0; k < listed; k += 8)
            {
                // Lanes past the count read the list's padding (this particle): the mask keeps them out.
                Vector256<int> j = Vector256.LoadUnsafe(ref list, (nuint)k);
                Vector256<float> live = FluidLanes.FirstLanes(listed - k);
                Vector256<float> dx = Load8(px, ref Unsafe.Add(ref list, k)) - vxi, dy = Load8(py, ref Unsafe.Add(ref list, k)) - vyi;
                Vector256<float> m = sameMass > 0 ? Vector256.Create(sameMass) : Avx2.GatherVector256(pm, j, 4);
                Vector256<float> r2 = dx * dx + dy * dy;
                uint within = (live & Vector256.LessThan(r2, vh2)).ExtractMostSignificantBits();
                Vector256<int> order = FluidLanes.PackOrder(within);
                Avx2.PermuteVar8x32(j, order).StoreUnsafe(ref nj, (nuint)n);
                Avx2.PermuteVar8x32(dx, order).StoreUnsafe(ref ndx, (nuint)n);
                Avx2.PermuteVar8x32(dy, order).StoreUnsafe(ref ndy, (nuint)n);
                Avx2.PermuteVar8x32(r2, order).StoreUnsafe(ref nr2, (nuint)n);
                Avx2.PermuteVar8x32(m, order).StoreUnsafe(ref nmass, (nuint)n);
                n += BitOperations.PopCount(within);
            }
        }
        return n;
    }

    /// <summary>
    /// Density, near density and per neighbour q (never below 0), the unit vector towards it and its share of a
    /// push (<c>massI / (massI + massJ)</c>), eight neighbours at a time over a padded count. Neighbours closer than
    /// 1e-6 get a tiny fixed direction by slot order.
    /// </summary>
    static void RelaxGeometry(PairScratch s, int i, int padded, float invH, float massI, bool uniformMass, out float rho, out float rhoNear)
    {
        int k = 0;
        rho = 0; rhoNear = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<float> one = Vector256.Create(1f), vInvH = Vector256.Create(invH), vMassI = Vector256.Create(massI), half = Vector256.Create(0.5f);
            Vector256<float> tiny = Vector256.Create(1e-6f), plus = Vector256.Create(1e-3f), minus = Vector256.Create(-1e-3f);
            Vector256<int> vi = Vector256.Create(i);
            Vector256<float> sum = Vector256<float>.Zero, sumNear = Vector256<float>.Zero;
            ref float dx = ref MemoryMarshal.GetArrayDataReference(s.Dx), dy = ref MemoryMarshal.GetArrayDataReference(s.Dy);
            ref float r2 = ref MemoryMarshal.GetArrayDataReference(s.R2), mj = ref MemoryMarshal.GetArrayDataReference(s.MassJ);
            ref float q = ref MemoryMarshal.GetArrayDataReference(s.Q), w = ref MemoryMarshal.GetArrayDataReference(s.W);
            ref float ux = ref MemoryMarshal.GetArrayDataReference(s.Ux), uy = ref MemoryMarshal.GetArrayDataReference(s.Uy);
            ref int nj = ref MemoryMarshal.GetArrayDataReference(s.Neighbour);
            for (; k < padded; k += 8)
            {
                Vector256<float> r = Vector256.Sqrt(Vector256.LoadUnsafe(ref r2, (nuint)k));
                Vector256<float> qk = Vector256.Max(one - r * vInvH, Vector256<float>.Zero);
                Vector256<float> qq = qk * qk;
                sum += qq; sumNear += qq * qk;
                qk.StoreUnsafe(ref q, (nuint)k);
                Vector256<float> close = Vector256.LessThanOrEqual(r, tiny);
                Vector256<float> side = Vector256.ConditionalSelect(
                    Vector256.GreaterThan(Vector256.LoadUnsafe(ref nj, (nuint)k), vi).AsSingle(), plus, minus);
                Vector256.ConditionalSelect(close, side, Vector256.LoadUnsafe(ref dx, (nuint)k) / r).StoreUnsafe(ref ux, (nuint)k);
                Vector256.ConditionalSelect(close, Vector256<float>.Zero, Vector256.LoadUnsafe(ref dy, (nuint)k) / r).StoreUnsafe(ref uy, (nuint)k);
                // m / (m + m) is exactly one half.
                (uniformMass ? half : vMassI / (vMassI + Vector256.LoadUnsafe(ref mj, (nuint)k))).StoreUnsafe(ref w, (nuint)k);
            }
            rho = Vector256.Sum(sum); rhoNear = Vector256.Sum(sumNear);
            return;
        }
        for (; k < padded; k++)
        {
            float r = MathF.Sqrt(s.R2[k]);
            float qk = MathF.Max(1 - r * invH, 0);
            rho += qk * qk; rhoNear += qk * qk * qk;
            s.Q[k] = qk;
            if (r > 1e-6f) { s.Ux[k] = s.Dx[k] / r; s.Uy[k] = s.Dy[k] / r; }
            else { s.Ux[k] = s.Neighbour[k] > i ? 1e-3f : -1e-3f; s.Uy[k] = 0; }
            s.W[k] = massI / (massI + s.MassJ[k]);
        }
    }

    /// <summary>
    /// The pressure push of each neighbour (its displacement left in Ux, Uy for the caller to apply) and the
    /// particle's own opposite move, eight neighbours at a time; <paramref name="a"/> and <paramref name="b"/> are
    /// dt² times the pressure and the near pressure.
    /// </summary>
    static void RelaxPush(PairScratch s, int padded, float a, float b, float maxMove, out float mx, out float my)
    {
        int k = 0;
        mx = 0; my = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<float> va = Vector256.Create(a), vb = Vector256.Create(b), hi = Vector256.Create(maxMove), lo = Vector256.Create(-maxMove);
            Vector256<float> one = Vector256.Create(1f), sx = Vector256<float>.Zero, sy = Vector256<float>.Zero;
            ref float q = ref MemoryMarshal.GetArrayDataReference(s.Q), w = ref MemoryMarshal.GetArrayDataReference(s.W);
            ref float ux = ref MemoryMarshal.GetArrayDataReference(s.Ux), uy = ref MemoryMarshal.GetArrayDataReference(s.Uy);
            for (; k < padded; k += 8)
            {
                Vector256<float> qk = Vector256.LoadUnsafe(ref q, (nuint)k);
                Vector256<float> disp = Vector256.Min(Vector256.Max(va * qk + vb * qk * qk, lo), hi);
                Vector256<float> dx = disp * Vector256.LoadUnsafe(ref ux, (nuint)k), dy = disp * Vector256.LoadUnsafe(ref uy, (nuint)k);
                Vector256<float> wj = Vector256.LoadUnsafe(ref w, (nuint)k);
                sx -= dx * (one - wj); sy -= dy * (one - wj);
                (dx * wj).StoreUnsafe(ref ux, (nuint)k);
                (dy * wj).StoreUnsafe(ref uy, (nuint)k);
            }
            mx = Vector256.Sum(sx); my = Vector256.Sum(sy);
            return;
        }
        for (; k < padded; k++)
        {
            float qk = s.Q[k];
            float disp = Math.Clamp(a * qk + b * qk * qk, -maxMove, maxMove);
            float dx = disp * s.Ux[k], dy = disp * s.Uy[k], wj = s.W[k];
            mx -= dx * (1 - wj); my -= dy * (1 - wj);
            s.Ux[k] = dx * wj; s.Uy[k] = dy * wj;
        }
    }

    /// <summary>
    /// Collisions, then the velocity from the change of position, then (when another sub-step follows) its
    /// prediction, for one tile's particles. Touches only its own particles, so all tiles run at once.
    /// </summary>
    void CollideTile(int tile)
    {
        TileRange(tile, out int columns, out int f0, out int e0, out int f1, out int e1);
        bool predict = _predictNext;
        if (predict) StartReduction(tile);
        for (int pass = 0; pass < columns; pass++)
        {
            int first = pass == 0 ? f0 : f1, end = pass == 0 ? e0 : e1;
            CollideRange(first, end, tile);
            float inv = 1f / _dt, max = _settings.MaxSpeed, max2 = max * max;
            float[] x = _x, y = _y, px = _px, py = _py, vx = _vx, vy = _vy;
            for (int i = first; i < end; i++)
            {
                float nvx = (x[i] - px[i]) * inv, nvy = (y[i] - py[i]) * inv;
                float v2 = nvx * nvx + nvy * nvy;
                if (v2 > max2) { float s = max / MathF.Sqrt(v2); nvx *= s; nvy *= s; }
                vx[i] = nvx; vy[i] = nvy;
            }
            if (predict) PredictRange(first, end, tile);
        }
    }

    /// <summary>
    /// Pushes each particle of [first, end) out of the solid shapes near it (with a swept check for fast
    /// particles, so a thin wall cannot be skipped), applies wall friction, hands the reaction to dynamic bodies
    /// and records touches.
    /// </summary>
    void CollideRange(int first, int end, int tile)
    {
        float dt = _dt, radius = _settings.CollisionRadius;
        float reach = radius + _settings.ContactMargin, stay = radius + _settings.ContactMargin * 1.5f;
        float[] x = _x, y = _y, px = _px, py = _py, mass = _mass;
        int[] col = _col, fluid = _fluid, colShapeStart = _columnShapeStart, colShapes = _columnShapes;
        uint[] cat = _category, mask = _mask;
        FluidShape[] shapes = _shapes.RawShapes;
        Vector2[] verts = _shapes.Vertices, normals = _shapes.Normals;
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
                        AddBodyImpulse(tile, shapeIndex, in s, -(xi - beforeX) * mass[i] / dt, -(yi - beforeY) * mass[i] / dt, xi, yi);
                    moveX = xi - px[i]; moveY = yi - py[i];
                }
                if (record && (d < reach || (d < stay && HadTouch(i, s.Owner)))) AddTouch(i, s.Owner);
            }
            x[i] = xi; y[i] = yi;
        }
    }
}
