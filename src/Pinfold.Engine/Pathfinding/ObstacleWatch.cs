using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Keeps a grid in step with the obstacle colliders between full scans. At a full scan it notes the cells each
/// solid collider on the obstacle layers covers (its bounding box in cells); <see cref="Refresh"/> then re-tests
/// only the cells of colliders that have come to rest somewhere else, appeared, or gone away, and recomputes
/// walkability once. A dynamic body counts as at rest when it sleeps or moves slower than
/// <see cref="RestSpeed"/> and turns slower than <see cref="RestSpin"/>; static and kinematic colliders are
/// moved by code and count as at rest wherever they are seen.
/// <para>Cost of a refresh that finds nothing: one pass over the physics world's colliders with a bounds
/// computation each (no allocation while its table has room for the world's colliders: see <see cref="Reserve"/>).
/// A change costs one obstacle query per cell of the old and the new box, plus the walkability pass (tens of
/// microseconds).</para>
/// </summary>
internal sealed class ObstacleWatch
{
    /// <summary>Units per second below which a dynamic body is at rest.</summary>
    public const float RestSpeed = 0.1f;
    /// <summary>Degrees per second below which a dynamic body is at rest.</summary>
    public const float RestSpin = 10f;

    struct CellBox
    {
        public int X0, Y0, X1, Y1;
        public bool IsEmpty => X1 < X0 || Y1 < Y0;
        public bool Same(CellBox o) => (IsEmpty && o.IsEmpty) || (X0 == o.X0 && Y0 == o.Y0 && X1 == o.X1 && Y1 == o.Y1);
    }

    struct Entry
    {
        public CellBox Cells;
        public int Seen;
    }

    readonly Dictionary<Collider2D, Entry> _scanned = new();
    readonly List<Collider2D> _gone = new();
    int _stamp;

    /// <summary>Forgets everything and notes where every obstacle collider lies now (after a full scan).</summary>
    public void Record(GridGraph g, IReadOnlyList<Collider2D> colliders, int mask)
    {
        _scanned.Clear();
        if (_marked.Length != g.Width * g.Height) _marked = new byte[g.Width * g.Height];
        _stamp++;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Blocks(c, mask)) continue;
            _scanned[c] = new Entry { Cells = CellsOf(g, c), Seen = _stamp };
        }
    }

    /// <summary>Re-tests the cells of colliders that moved to rest, appeared or went away; true when any did.</summary>
    public bool Refresh(GridGraph g, IReadOnlyList<Collider2D> colliders, int mask, ObstacleQuery query)
    {
        _stamp++;
        bool changed = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Blocks(c, mask)) continue;
            bool known = _scanned.TryGetValue(c, out var e);
            if (!AtRest(c))
            {
                // Still moving: judged once it stops. Marked seen so that it does not count as gone.
                if (known) { e.Seen = _stamp; _scanned[c] = e; }
                continue;
            }
            var now = CellsOf(g, c);
            if (!known || !e.Cells.Same(now))
            {
                if (known) Mark(g, e.Cells);
                Mark(g, now);
                changed = true;
            }
            _scanned[c] = new Entry { Cells = now, Seen = _stamp };
        }
        foreach (var kv in _scanned)
            if (kv.Value.Seen != _stamp) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            Mark(g, _scanned[_gone[i]].Cells);
            _scanned.Remove(_gone[i]);
            changed = true;
        }
        _gone.Clear();
        RescanMarked(g, query, mask);
        if (changed) g.UpdateWalkability();
        return changed;
    }

    public void Clear() => _scanned.Clear();

    int _room;

    /// <summary>Makes room for <paramref name="colliders"/> entries; allocates only when that is more than before.</summary>
    public void Reserve(int colliders)
    {
        if (colliders <= _room) return;
        _room = _scanned.EnsureCapacity(colliders);
        _gone.Capacity = Math.Max(_gone.Capacity, colliders);
    }

    static bool Blocks(Collider2D c, int mask)
        => !c.IsTrigger && c.HasShapes && (mask & (1 << c.GameObject.Layer)) != 0;

    static bool AtRest(Collider2D c)
    {
        var rb = c.AttachedRigidbody;
        if (rb == null || rb.BodyType != RigidbodyType2D.Dynamic || !rb.IsAwake) return true;
        return rb.Velocity.LengthSquared() < RestSpeed * RestSpeed && MathF.Abs(rb.AngularVelocity) < RestSpin;
    }

    static CellBox CellsOf(GridGraph g, Collider2D c)
    {
        var (min, max) = c.BuiltBounds(); // the caller flushed the world once for the whole pass
        float s = g.CellSize;
        var box = new CellBox
        {
            X0 = Math.Max(0, (int)MathF.Floor((min.X - g.Origin.X) / s)),
            Y0 = Math.Max(0, (int)MathF.Floor((min.Y - g.Origin.Y) / s)),
            X1 = Math.Min(g.Width - 1, (int)MathF.Floor((max.X - g.Origin.X) / s)),
            Y1 = Math.Min(g.Height - 1, (int)MathF.Floor((max.Y - g.Origin.Y) / s)),
        };
        return box;
    }

    // Cells to test again, each once however many changed colliders cover it (the grains of a crust forming
    // share cells by the dozen), and the box around them.
    byte[] _marked = Array.Empty<byte>();
    int _mx0, _my0, _mx1 = -1, _my1 = -1;

    void Mark(GridGraph g, CellBox b)
    {
        if (b.IsEmpty) return;
        int w = g.Width;
        if (_marked.Length != w * g.Height) _marked = new byte[w * g.Height]; // at the first refresh of a graph
        for (int y = b.Y0; y <= b.Y1; y++)
            for (int x = b.X0; x <= b.X1; x++) _marked[y * w + x] = 1;
        if (_mx1 < _mx0) { _mx0 = b.X0; _my0 = b.Y0; _mx1 = b.X1; _my1 = b.Y1; return; }
        _mx0 = Math.Min(_mx0, b.X0); _my0 = Math.Min(_my0, b.Y0);
        _mx1 = Math.Max(_mx1, b.X1); _my1 = Math.Max(_my1, b.Y1);
    }

    void RescanMarked(GridGraph g, ObstacleQuery query, int mask)
    {
        int w = g.Width;
        for (int y = _my0; y <= _my1; y++)
            for (int x = _mx0; x <= _mx1; x++)
            {
                int i = y * w + x;
                if (_marked[i] == 0) continue;
                _marked[i] = 0;
                g.ScanCells(query, mask, x, y, x, y);
            }
        _mx0 = _my0 = 0;
        _mx1 = _my1 = -1;
    }
}
