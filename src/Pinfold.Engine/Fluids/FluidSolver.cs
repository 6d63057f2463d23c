using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// A particle liquid solver by double density relaxation (Clavet, Beaudoin and Poulin, 2005): each sub-step
/// predicts positions from velocities, damps relative motion between neighbours (viscosity), pushes
/// neighbours apart or together towards the rest density (pressure and near pressure, with walls
/// contributing density), resolves collisions with the colliders of an <see cref="IFluidColliderSource"/>,
/// and takes the new velocity from the change of position.
///
/// Particles are named by handles that stay valid until removed (a stale handle is refused, never aliased).
/// Storage is structure-of-arrays, re-sorted by grid cell every sub-step for locality; after warm-up a step
/// allocates nothing. Work runs on persistent worker threads over tiles of the grid in four colours (tiles of
/// one colour share no particle), so results are bit-identical for any worker count. Contacts are collected during the step
/// and read afterwards from <see cref="Contacts"/>; impulses on dynamic bodies are handed to the source once
/// after the step. Not thread-safe: call it from one thread.
/// </summary>
public sealed partial class FluidSolver : IDisposable
{
    /// <summary>How many colliders and foreign particles one particle can touch at once; more are not reported.</summary>
    public const int ContactSlots = 4;
    /// <summary>Dynamic shapes near the liquid at once that the reaction buffers hold without growing.</summary>
    const int ReservedBodies = 2;
    const int EmptyKey = int.MinValue;
    // A handle is generation << IndexBits | index: up to 131,072 particles at once, and a handle index is reused
    // 16,383 times before it is retired for good, so a stale handle is never taken for a new particle.
    const int IndexBits = 17, IndexMask = (1 << IndexBits) - 1;
    const int GenerationBits = 31 - IndexBits, LastGeneration = (1 << GenerationBits) - 1;

    readonly FluidSolverSettings _settings;
    readonly FluidWallTable _walls;
    readonly FluidGrid _grid = new();
    readonly FluidShapeBuffer _shapes = new();
    readonly FluidWorkers _workers;
    readonly List<FluidParameters> _fluids = new();
    readonly float _h, _restDensity, _particleArea;

    // Per slot, in grid order. Slots [0, Count) are live. Every per-slot array is listed once, in EachSlotArray,
    // beside a spare of the same size that the grid sort moves each chunk of slots into (then the two swap).
    // Allocate, called from the constructor, makes them and the per-handle and per-item arrays (null! until then).
    float[] _x = null!, _y = null!, _px = null!, _py = null!, _vx = null!, _vy = null!, _mass = null!, _gravity = null!, _life = null!;
    int[] _fluid = null!, _handle = null!, _col = null!, _row = null!, _user = null!;
    uint[] _category = null!, _mask = null!;
    bool[] _dense = null!;
    int[] _touch = null!, _touched = null!; // ContactSlots keys per slot: this step's and last step's
    float[] _spareX = null!, _spareY = null!, _sparePx = null!, _sparePy = null!, _spareVx = null!, _spareVy = null!, _spareMass = null!, _spareGravity = null!, _spareLife = null!;
    int[] _spareFluid = null!, _spareHandle = null!, _spareUser = null!, _spareTouch = null!, _spareTouched = null!;
    uint[] _spareCategory = null!, _spareMask = null!;
    bool[] _spareDense = null!;
    int[] _nbr = null!, _nbrCount = null!; // per slot: MaxNeighbours listed neighbours (ascending slots) of this sub-step

    // Per handle index.
    int[] _slotOf = null!, _generation = null!;
    int[] _freeHandles = null!; int _freeCount, _handleCount;

    // Per step.
    float[] _pairViscosity = Array.Empty<float>(); // [fi * F + fj] = (σ, β) pairs interleaved
    float[] _keep = new float[4]; // velocity kept per sub-step after drag, per fluid
    int[] _columnShapeStart = new int[64], _columnShapes = new int[256];
    int[] _dynamicOf = new int[16]; int _dynamicCount; // accumulator column per shape (-1: not dynamic)
    float[] _bodyImpulse = Array.Empty<float>(); // [tile, dynamic shape] * 3: x, y, angular
    float[] _bodyTotal = new float[16];          // [dynamic shape] * 3, summed over the step
    float[] _reduction = null!; uint[] _reductionBits = null!; bool[] _reductionEmpty = null!; // per job item: bounds and layer summary
    float _boundsMinX, _boundsMinY, _boundsMaxX, _boundsMaxY;
    FluidContact[] _contacts = new FluidContact[256]; int _contactCount;
    int[] _expired = new int[64], _expiredUser = new int[64]; int _expiredCount;
    float _dt, _dt2; bool _lastSubStep, _forward, _predictNext; int _subStepCounter;
    readonly Action<int> _predictJob, _viscosityJob, _relaxJob, _collideJob, _finishJob, _countContactsJob, _countJob, _scatterJob;
    // Per chunk of slots (the finishing jobs): its contact changes' count, then their place; whether a particle expires.
    int[] _chunkContactStart = Array.Empty<int>();
    bool[] _chunkExpired = Array.Empty<bool>();
    int _colourFirstTile;

    public FluidSolver(FluidSolverSettings? settings = null, int capacity = 1024)
    {
        _settings = settings ?? new FluidSolverSettings();
        _h = _settings.Spacing * _settings.RadiusFactor;
        _restDensity = FluidWallTable.LatticeDensity(_settings.Spacing, _h);
        _walls = new FluidWallTable(_settings.Spacing, _h);
        _particleArea = _settings.Spacing * _settings.Spacing * MathF.Sqrt(3f) * 0.5f;
        int workers = _settings.Workers >= 0 ? _settings.Workers : Math.Clamp(Environment.ProcessorCount - 1, 0, 7);
        _workers = new FluidWorkers(workers, () => t_pairScratch ??= new PairScratch());
        Allocate(Math.Max(16, capacity));
        _predictJob = PredictChunk;
        _finishJob = FinishChunk;
        _countContactsJob = CountContactChanges;
        _countJob = CountChunk;
        _scatterJob = ScatterChunk;
        _viscosityJob = ViscosityTile;
        _relaxJob = RelaxTile;
        _collideJob = CollideTile;
        _taskJob = RunTask;
        _taskReady = TaskReady;
    }

    public FluidSolverSettings Settings => _settings;
    /// <summary>Interaction radius h, metres.</summary>
    public float InteractionRadius => _h;
    public int Count { get; private set; }
    public int Capacity => _x.Length;
    public int WorkerCount => _workers.WorkerCount;
    /// <summary>Grid tiles of the last sub-step: the units of parallel work (a quarter of them run at once).</summary>
    public int TileCount => _grid.TileCount;

    /// <summary>Positions and owners of the live particles in slot order (slots change every step; handles do not).</summary>
    public ReadOnlySpan<float> PositionsX => new(_x, 0, Count);
    public ReadOnlySpan<float> PositionsY => new(_y, 0, Count);
    public ReadOnlySpan<int> Handles => new(_handle, 0, Count);
    public ReadOnlySpan<int> FluidIndices => new(_fluid, 0, Count);
    /// <summary>Caller's own number per particle (for example an index into its list of particle objects).</summary>
    public ReadOnlySpan<int> UserData => new(_user, 0, Count);

    /// <summary>Contact changes of the last step; valid until the next step.</summary>
    public ReadOnlySpan<FluidContact> Contacts => new(_contacts, 0, _contactCount);
    /// <summary>Handles removed by the last step (lifetime over, left the world box, or numerically lost).</summary>
    public ReadOnlySpan<int> Expired => new(_expired, 0, _expiredCount);
    /// <summary>The user data of each <see cref="Expired"/> particle, same order.</summary>
    public ReadOnlySpan<int> ExpiredUserData => new(_expiredUser, 0, _expiredCount);

    /// <summary>Registers a fluid and returns its index for <see cref="Spawn"/>.</summary>
    public int AddFluid(FluidParameters parameters)
    {
        _fluids.Add(parameters ?? throw new ArgumentNullException(nameof(parameters)));
        if (_keep.Length < _fluids.Count) Array.Resize(ref _keep, _keep.Length * 2);
        RebuildPairTable();
        return _fluids.Count - 1;
    }

    public FluidParameters GetFluid(int fluid) => _fluids[fluid];

    /// <summary>Call after changing a registered fluid's viscosity values.</summary>
    public void RebuildPairTable()
    {
        int f = _fluids.Count;
        _pairViscosity = new float[f * f * 2];
        for (int a = 0; a < f; a++)
        for (int b = 0; b < f; b++)
        {
            _pairViscosity[(a * f + b) * 2] = 0.5f * (_fluids[a].LinearViscosity + _fluids[b].LinearViscosity);
            _pairViscosity[(a * f + b) * 2 + 1] = 0.5f * (_fluids[a].QuadraticViscosity + _fluids[b].QuadraticViscosity);
        }
    }

    /// <summary>
    /// Adds a particle of <paramref name="fluid"/> and returns its handle. <paramref name="category"/> is its layer
    /// bit and <paramref name="mask"/> the layers it meets (colliders and other particles alike).
    /// </summary>
    public int Spawn(int fluid, Vector2 position, Vector2 velocity, uint category = 1, uint mask = uint.MaxValue, int user = -1)
    {
        if ((uint)fluid >= (uint)_fluids.Count) throw new ArgumentOutOfRangeException(nameof(fluid));
        if (Count == _x.Length) Allocate(_x.Length * 2);
        int index;
        if (_freeCount > 0) index = _freeHandles[--_freeCount];
        else
        {
            if (_handleCount > IndexMask) throw new InvalidOperationException("Too many fluid particles.");
            if (_handleCount == _slotOf.Length)
            {
                Array.Resize(ref _slotOf, _slotOf.Length * 2);
                Array.Resize(ref _generation, _generation.Length * 2);
                Array.Resize(ref _freeHandles, _freeHandles.Length * 2);
            }
            index = _handleCount++;
        }
        int handle = (_generation[index] << IndexBits) | index;
        int s = Count++;
        _slotOf[index] = s;
        _x[s] = position.X; _y[s] = position.Y; _px[s] = position.X; _py[s] = position.Y;
        _vx[s] = velocity.X; _vy[s] = velocity.Y;
        _fluid[s] = fluid; _handle[s] = handle; _user[s] = user;
        _category[s] = category; _mask[s] = mask;
        _gravity[s] = 1; _life[s] = float.PositiveInfinity; _dense[s] = false;
        _mass[s] = _fluids[fluid].Density * _particleArea;
        for (int k = 0; k < ContactSlots; k++) { _touch[s * ContactSlots + k] = EmptyKey; _touched[s * ContactSlots + k] = EmptyKey; }
        return handle;
    }

    public bool IsAlive(int handle) => SlotOf(handle) >= 0;

    /// <summary>Removes a particle at once; a stale handle is ignored. Safe between steps, including from contact handlers.</summary>
    public bool Remove(int handle)
    {
        int s = SlotOf(handle);
        if (s < 0) return false;
        RemoveSlot(s);
        return true;
    }

    public Vector2 GetPosition(int handle) { int s = Slot(handle); return new Vector2(_x[s], _y[s]); }
    public void SetPosition(int handle, Vector2 p) { int s = Slot(handle); _x[s] = p.X; _y[s] = p.Y; _px[s] = p.X; _py[s] = p.Y; }
    public Vector2 GetVelocity(int handle) { int s = Slot(handle); return new Vector2(_vx[s], _vy[s]); }
    public void SetVelocity(int handle, Vector2 v) { int s = Slot(handle); _vx[s] = v.X; _vy[s] = v.Y; }
    /// <summary>Applies an impulse (kg·m/s): the velocity changes by impulse / particle mass.</summary>
    public void AddImpulse(int handle, Vector2 impulse) { int s = Slot(handle); _vx[s] += impulse.X / _mass[s]; _vy[s] += impulse.Y / _mass[s]; }
    public float GetMass(int handle) => _mass[Slot(handle)];
    public float GetGravityScale(int handle) => _gravity[Slot(handle)];
    public void SetGravityScale(int handle, float scale) => _gravity[Slot(handle)] = scale;
    /// <summary>Seconds left before the solver removes the particle (infinity: forever).</summary>
    public float GetLifetime(int handle) => _life[Slot(handle)];
    public void SetLifetime(int handle, float seconds) => _life[Slot(handle)] = seconds;
    public int GetFluidIndex(int handle) => _fluid[Slot(handle)];
    public int GetUser(int handle) => _user[Slot(handle)];
    public void SetUser(int handle, int user) => _user[Slot(handle)] = user;
    public void SetLayer(int handle, uint category, uint mask) { int s = Slot(handle); _category[s] = category; _mask[s] = mask; }
    public bool GetHighDensity(int handle) => _dense[Slot(handle)];

    /// <summary>A high-density particle is <see cref="FluidParameters.HighDensityFactor"/> times heavier: it sinks through its fluid.</summary>
    public void SetHighDensity(int handle, bool on)
    {
        int s = Slot(handle);
        _dense[s] = on;
        FluidParameters f = _fluids[_fluid[s]];
        _mass[s] = f.Density * _particleArea * (on ? f.HighDensityFactor : 1f);
    }

    int SlotOf(int handle)
    {
        int index = handle & IndexMask;
        if (handle < 0 || index >= _handleCount) return -1;
        if (_generation[index] != (handle >> IndexBits)) return -1;
        return _slotOf[index];
    }

    int Slot(int handle)
    {
        int s = SlotOf(handle);
        if (s < 0) throw new ArgumentException("The fluid particle no longer exists.", nameof(handle));
        return s;
    }

    void RemoveSlot(int s)
    {
        int index = _handle[s] & IndexMask;
        _slotOf[index] = -1;
        // An index whose generations are used up is retired: reusing it would bring back an old handle.
        if (_generation[index] < LastGeneration)
        {
            _generation[index]++;
            _freeHandles[_freeCount++] = index;
        }
        int last = --Count;
        if (s != last) MoveSlot(last, s);
    }

    /// <summary>Something done to every per-slot array: grow it, move one slot, reorder it by grid cell.</summary>
    interface ISlotArrayAction
    {
        /// <summary>An array the grid sort reorders, with its spare.</summary>
        /// <param name="width">values per slot</param>
        void On<T>(ref T[] array, ref T[] spare, int width) where T : unmanaged;
        /// <summary>An array the grid sort computes afresh (the cell): no spare, not reordered.</summary>
        void OnComputed(ref int[] array);
    }

    /// <summary>
    /// The one list of per-slot arrays. Growing, moving a slot and the grid sort all walk it, so an array
    /// added here is kept by all three. A struct action makes every call direct: no allocation, no lookup.
    /// </summary>
    void EachSlotArray<TAction>(ref TAction action) where TAction : struct, ISlotArrayAction
    {
        action.On(ref _x, ref _spareX, 1); action.On(ref _y, ref _spareY, 1);
        action.On(ref _px, ref _sparePx, 1); action.On(ref _py, ref _sparePy, 1);
        action.On(ref _vx, ref _spareVx, 1); action.On(ref _vy, ref _spareVy, 1);
        action.On(ref _mass, ref _spareMass, 1); action.On(ref _gravity, ref _spareGravity, 1);
        action.On(ref _life, ref _spareLife, 1);
        action.On(ref _fluid, ref _spareFluid, 1); action.On(ref _handle, ref _spareHandle, 1);
        action.On(ref _user, ref _spareUser, 1);
        action.On(ref _category, ref _spareCategory, 1); action.On(ref _mask, ref _spareMask, 1);
        action.On(ref _dense, ref _spareDense, 1);
        action.On(ref _touch, ref _spareTouch, ContactSlots); action.On(ref _touched, ref _spareTouched, ContactSlots);
        action.OnComputed(ref _col); action.OnComputed(ref _row);
    }

    struct GrowAction : ISlotArrayAction
    {
        public int Capacity;

        public void On<T>(ref T[] array, ref T[] spare, int width) where T : unmanaged
        {
            Resize(ref array, Capacity * width);
            Resize(ref spare, Capacity * width);
        }

        public void OnComputed(ref int[] array) => Resize(ref array, Capacity);
    }

    struct MoveAction : ISlotArrayAction
    {
        public int From, To;

        public void On<T>(ref T[] array, ref T[] spare, int width) where T : unmanaged => Move(array, width);
        public void OnComputed(ref int[] array) => Move(array, 1);

        void Move<T>(T[] array, int width)
        {
            if (width == 1) array[To] = array[From];
            else Array.Copy(array, From * width, array, To * width, width);
        }
    }

    void MoveSlot(int from, int to)
    {
        var move = new MoveAction { From = from, To = to };
        EachSlotArray(ref move);
        _slotOf[_handle[to] & IndexMask] = to;
    }

    void Allocate(int capacity)
    {
        var grow = new GrowAction { Capacity = capacity };
        EachSlotArray(ref grow);
        Resize(ref _nbr, capacity * ListStride); Resize(ref _nbrCount, capacity);
        // Job items never outnumber the particles (non-empty tiles, chunks of the slots).
        int chunks = capacity / ChunkSize + 1;
        if (_chunkExpired.Length < chunks)
        {
            Array.Resize(ref _chunkContactStart, chunks);
            Array.Resize(ref _chunkExpired, chunks);
        }
        // A step's contact changes: at most a begin and an end per contact slot of every particle. Sized with the
        // particles, so a step in which most of them change contacts (a pool that drops) does not grow it mid-play.
        Resize(ref _contacts, capacity * ContactSlots * 2);
        // The per-tile reactions of the first bodies to meet the liquid (a hero walking by lava): sized when the
        // first came near, 24 KB in the middle of play.
        Resize(ref _bodyImpulse, capacity * 3 * ReservedBodies);
        Resize(ref _reduction, capacity * ReductionStride); Resize(ref _reductionBits, capacity * 2); Resize(ref _reductionEmpty, capacity);
        _grid.ReserveParticles(capacity);
        if (_slotOf == null)
        {
            _slotOf = new int[capacity]; _generation = new int[capacity]; _freeHandles = new int[capacity];
        }
    }

    static void Resize<T>(ref T[] array, int size)
    {
        if (array == null) array = new T[size];
        else if (array.Length < size) Array.Resize(ref array, size);
    }

    public void Dispose() => _workers.Dispose();
}
