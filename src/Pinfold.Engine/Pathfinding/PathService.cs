using System.Diagnostics;
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The path-finding service: one grid graph over the level (<see cref="Graph"/>), rebuilt from the obstacle
/// colliders by <see cref="Rescan"/>, and a queue of requests answered on a later frame.
/// <para>Timing: a request submitted during frame N is answered at the start of frame N + 1 (the early update,
/// before the fixed steps, so an agent can follow its path in that frame's physics), on the main thread, through its
/// callback; never inside the submitting call. At most <see cref="MaxSearchesPerFrame"/> searches run per frame;
/// the rest wait, in order. An answer whose request was cancelled, re-submitted or whose owner (or an object above it) was destroyed, even earlier in the same frame, is
/// dropped without a call. A callback that throws is logged and the other answers still go out.</para>
/// <para>Rescan: the level controller calls it after instantiating the level piece and whenever the geometry
/// changes (a pin pulled); between rescans <see cref="RefreshChangedObstacles"/> re-tests only the cells of
/// obstacles that came to rest elsewhere, appeared or went away. It uses the last enabled <see cref="PathGridSettings"/> (or its defaults when there is
/// none) and keeps the graph's arrays when the extent and cell size are unchanged. Its cost is one overlap query per
/// block of 4 x 4 cells and one per cell of the blocks that hold an obstacle: measured by bench/Pinfold.Bench ("pathfinding"). If nothing has scanned when the first request is
/// answered, the service scans then.</para>
/// <para>Debug drawing: with the F1 collider view on, blocked cells, walkable floors and the last answered paths
/// are drawn over the world (<see cref="DrawDebug"/>, chained onto <see cref="RenderSystem.DebugOverlay"/>).</para>
/// </summary>
public sealed class PathService : EngineSystem
{
    struct Pending
    {
        public PathRequest Request;
        public int Generation;
        public int Frame;
    }

    const int RecentPaths = 8;

    readonly Queue<Pending> _queue = new();
    readonly PathSearch _search = new();
    readonly List<int> _nodes = new(256);
    readonly List<PathGridSettings> _settings = new();
    readonly List<Vector3>[] _recent = new List<Vector3>[RecentPaths];
    readonly Action<IDrawContext> _drawDebug;
    readonly ObstacleWatch _watch = new();
    static readonly Collider2D[] NoColliders = Array.Empty<Collider2D>();
    int _refreshFrame = -1;
    static readonly PathGridSettings Defaults = new();
    int _recentNext;
    RenderSystem? _overlayOwner;

    public PathService()
    {
        _drawDebug = DrawDebug;
        for (int i = 0; i < RecentPaths; i++) _recent[i] = new List<Vector3>(32);
    }

    /// <summary>After input, before everything else of the early update.</summary>
    public override int Order => -900;

    /// <summary>The current graph; null until the first scan.</summary>
    public GridGraph? Graph { get; private set; }

    /// <summary>How cells are tested for obstacles; null means the physics world (solid colliders only).</summary>
    public ObstacleQuery? ObstacleQuery { get; set; }

    public int MaxSearchesPerFrame { get; set; } = 64;

    /// <summary>Requests waiting for an answer (cancelled ones included until their turn comes).</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Searches run since the service started (a cost counter for tests and benchmarks).</summary>
    public int SearchesRun { get; private set; }

    /// <summary>Wall-clock milliseconds of the last <see cref="Rescan"/>.</summary>
    public double LastRescanMilliseconds { get; private set; }

    /// <summary>The settings the next rescan uses.</summary>
    public PathGridSettings ActiveSettings => _settings.Count > 0 ? _settings[^1] : Defaults;

    internal void Use(PathGridSettings settings)
    {
        _settings.Remove(settings);
        _settings.Add(settings);
    }

    internal void Forget(PathGridSettings settings) => _settings.Remove(settings);

    /// <summary>Rebuilds the blocked and walkable cells from the level's current colliders. Returns the graph.</summary>
    public GridGraph Rescan()
    {
        long t0 = Stopwatch.GetTimestamp();
        var s = ActiveSettings;
        float cell = s.CellSize > 0 ? s.CellSize : Defaults.CellSize;
        var (origin, width, height) = GridGraph.Layout(s.Center, s.Size, cell);
        if (Graph == null || Graph.Origin != origin || Graph.Width != width || Graph.Height != height || Graph.CellSize != cell)
            Graph = new GridGraph(origin, width, height, cell);
        var g = Graph;
        g.Movement = s.Movement;
        g.MaxClimbCells = Math.Max(0, s.MaxClimbCells);
        g.ClearanceCells = Math.Max(1, s.ClearanceCells);
        g.AllowDiagonal = s.AllowDiagonal;
        g.SnapRadiusCells = Math.Max(0, s.SnapRadiusCells);
        int mask = s.ObstacleMask;
        g.Scan(ObstacleQuery ?? PhysicsObstacles.Query, mask);
        Engine.FindSystem<PhysicsWorld>()?.Flush(); // the watch reads the shapes as built
        _watch.Record(g, WatchedColliders(), mask);
        HookOverlay();
        LastRescanMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return g;
    }

    /// <summary>
    /// Brings the graph up to date with obstacle colliders that have changed since the last scan: a dynamic body
    /// (a rock) that came to rest in new cells, a collider that appeared, moved or went away. Only the cells they
    /// cover, before and after, are tested again. Returns whether the walkable world changed (re-plan then).
    /// Agents call it on their planning cycle (the hero twice a second); a second call in the same frame does
    /// nothing. Without a graph yet it does nothing either. See <see cref="ObstacleWatch"/> for the costs.
    /// </summary>
    public bool RefreshChangedObstacles()
    {
        var g = Graph;
        int frame = Engine.Time.FrameCount;
        if (g == null || frame == _refreshFrame) return false;
        _refreshFrame = frame;
        long t0 = Stopwatch.GetTimestamp();
        // Once for the whole pass: a flush visits every static collider, and per collider it made a refresh over a
        // fresh crust of 1,100 grains cost 10 to 25 ms.
        Engine.FindSystem<PhysicsWorld>()?.Flush();
        bool changed = _watch.Refresh(g, WatchedColliders(), ActiveSettings.ObstacleMask, ObstacleQuery ?? PhysicsObstacles.Query);
        if (changed) LastRefreshMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return changed;
    }

    /// <summary>Wall-clock milliseconds of the last <see cref="RefreshChangedObstacles"/> that changed the graph.</summary>
    public double LastRefreshMilliseconds { get; private set; }

    IReadOnlyList<Collider2D> WatchedColliders()
        => Engine.FindSystem<PhysicsWorld>()?.Colliders ?? (IReadOnlyList<Collider2D>)NoColliders;

    /// <summary>Queues <paramref name="request"/> (replacing its pending question, if any); answered next frame.</summary>
    public void Submit(PathRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.generation++;
        request.pending = true;
        _queue.Enqueue(new Pending { Request = request, Generation = request.generation, Frame = Engine.Time.FrameCount });
    }

    /// <summary>Convenience form that makes a new request (one small allocation); agents reuse one through <see cref="Seeker"/>.</summary>
    public PathRequest RequestPath(Vector3 from, Vector3 to, Action<PathResult> callback, EngineObject? owner = null)
    {
        var r = new PathRequest { From = from, To = to, Callback = callback, Owner = owner };
        Submit(r);
        return r;
    }

    public override void EarlyUpdate()
    {
        int frame = Engine.Time.FrameCount, done = 0;
        // The obstacle table keeps room for every collider of the world (grown when the world grew, not mid-walk).
        var world = Engine.FindSystem<PhysicsWorld>();
        if (world != null) _watch.Reserve(world.ColliderCapacity);
        while (_queue.Count > 0 && done < MaxSearchesPerFrame)
        {
            var p = _queue.Peek();
            if (p.Frame >= frame) break;
            _queue.Dequeue();
            var r = p.Request;
            if (p.Generation != r.generation || !r.pending) continue;
            r.pending = false;
            if (r.Owner is not null && Going(r.Owner)) continue;
            Solve(r.From, r.To, r.Result);
            done++;
            if (r.Callback == null) continue;
            try { r.Callback(r.Result); }
            catch (Exception e) { Log.Error($"Path callback of {r.Owner?.ToString() ?? "a request"} failed: {e}"); }
        }
    }

    /// <summary>Destroyed, or destroyed this frame (destruction waits for the end of the frame), itself or above it.</summary>
    static bool Going(EngineObject owner)
    {
        if (!owner.IsAlive() || owner.destroyQueued) return true;
        var go = owner as GameObject ?? (owner as Component)?.GameObject;
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (!t.GameObject.IsAlive() || t.GameObject.destroyQueued) return true;
        return false;
    }

    /// <summary>
    /// Answers one question now, into <paramref name="result"/>. For tools and tests; agents go through the queue.
    /// </summary>
    public void Solve(Vector3 from, Vector3 to, PathResult result)
    {
        result.From = from;
        result.To = to;
        var g = Graph ?? Rescan();
        if (!g.TryGetCell(new Vector2(from.X, from.Y), out int sx, out int sy)) { result.Fail(PathError.StartOutsideGraph); return; }
        if (!g.TryGetCell(new Vector2(to.X, to.Y), out int tx, out int ty)) { result.Fail(PathError.TargetOutsideGraph); return; }
        int start = g.NearestNode(sx, sy);
        if (start < 0) { result.Fail(PathError.NoWalkableStart); return; }
        int goal = g.NearestNode(tx, ty);
        if (goal < 0) { result.Fail(PathError.NoWalkableTarget); return; }
        SearchesRun++;
        if (!_search.Find(g, start, goal, _nodes)) { result.Fail(PathError.Unreachable); return; }
        result.Succeed();
        BuildWaypoints(g, _nodes, result.Waypoints);
        Remember(result.Waypoints);
    }

    /// <summary>Cell centres of the node path, keeping only the ends and the nodes where the direction changes.</summary>
    static void BuildWaypoints(GridGraph g, List<int> nodes, List<Vector3> waypoints)
    {
        waypoints.Clear();
        int n = nodes.Count;
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && i < n - 1)
            {
                int a = nodes[i - 1], b = nodes[i], c = nodes[i + 1];
                int dx1 = g.ColumnOf(b) - g.ColumnOf(a), dy1 = g.RowOf(b) - g.RowOf(a);
                int dx2 = g.ColumnOf(c) - g.ColumnOf(b), dy2 = g.RowOf(c) - g.RowOf(b);
                bool collinear = dx1 * dy2 - dy1 * dx2 == 0 && dx1 * dx2 + dy1 * dy2 > 0;
                if (collinear) continue;
            }
            var p = g.NodeCenter(nodes[i]);
            waypoints.Add(new Vector3(p.X, p.Y, 0));
        }
    }

    void Remember(List<Vector3> waypoints)
    {
        var slot = _recent[_recentNext];
        _recentNext = (_recentNext + 1) % RecentPaths;
        slot.Clear();
        slot.AddRange(waypoints);
    }

    void HookOverlay()
    {
        if (_overlayOwner != null) return;
        _overlayOwner = Engine.GetSystem<RenderSystem>();
        _overlayOwner.DebugOverlay += _drawDebug;
    }

    static readonly Color BlockedFill = new(0.9f, 0.15f, 0.15f, 0.35f);
    static readonly Color FloorLine = new(0.2f, 0.85f, 0.3f, 0.9f);
    static readonly Color PathLine = new(1f, 0.85f, 0.1f, 1f);

    /// <summary>Blocked cells (red), the floors of walkable cells (green) and the last answered paths (yellow).</summary>
    public void DrawDebug(IDrawContext ctx)
    {
        var g = Graph;
        if (g == null) return;
        float c = g.CellSize, half = c * 0.5f;
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                var center = g.CellCenter(x, y);
                if (g.IsBlocked(x, y))
                {
                    var a = center + new Vector2(-half, -half) * 0.9f;
                    var b = center + new Vector2(half, -half) * 0.9f;
                    var d = center + new Vector2(-half, half) * 0.9f;
                    var e = center + new Vector2(half, half) * 0.9f;
                    ctx.DrawTriangle(a, b, e, BlockedFill);
                    ctx.DrawTriangle(a, e, d, BlockedFill);
                }
                else if (g.IsWalkable(x, y))
                    ctx.DrawLine(center + new Vector2(-half * 0.8f, -half * 0.8f), center + new Vector2(half * 0.8f, -half * 0.8f), MathF.Max(c * 0.2f, 0.08f), FloorLine);
            }
        }
        for (int i = 0; i < RecentPaths; i++)
        {
            var path = _recent[i];
            for (int k = 0; k < path.Count; k++)
            {
                var p = new Vector2(path[k].X, path[k].Y);
                ctx.DrawCircle(p, MathF.Max(c * 0.4f, 0.15f), PathLine);
                if (k > 0) ctx.DrawLine(new Vector2(path[k - 1].X, path[k - 1].Y), p, MathF.Max(c * 0.3f, 0.1f), PathLine);
            }
        }
    }

    public override void Shutdown()
    {
        if (_overlayOwner != null) _overlayOwner.DebugOverlay -= _drawDebug;
        _overlayOwner = null;
        _queue.Clear();
        _watch.Clear();
    }
}
