namespace Pinfold.Engine;

/// <summary>
/// Keeps the enabled renderers and hands them to the back end sorted back to front. Sorting reuses one
/// array and sorts it in place, so a frame allocates nothing. Screen passes (the interface) draw after the world.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Renderer> _renderers = new();
    Renderer[] _sorted = new Renderer[64];
    long _sequence;
    // Set when renderers come or go: the sorted array is then refilled from the list.
    bool _dirty;
    static readonly RendererOrder Comparer = new();

    readonly List<IScreenPass> _screenPasses = new();
    readonly List<IOffscreenPass> _offscreenPasses = new();

    /// <summary>F1 toggles it: collider outlines drawn over the world.</summary>
    public bool ShowColliders { get; set; }

    /// <summary>Draws debug outlines when <see cref="ShowColliders"/> is on (the physics facility provides it).</summary>
    public Action<IDrawContext>? DebugOverlay { get; set; }

    public IReadOnlyList<IScreenPass> ScreenPasses => _screenPasses;

    internal void Add(Renderer r)
    {
        r.sequence = ++_sequence;
        _renderers.Add(r);
        _dirty = true;
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        _dirty = true;
    }

    public void AddScreenPass(IScreenPass pass)
    {
        if (_screenPasses.Contains(pass)) return;
        _screenPasses.Add(pass);
        _screenPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveScreenPass(IScreenPass pass) => _screenPasses.Remove(pass);

    /// <summary>Passes the host draws each frame before it binds the world's target (see <see cref="IOffscreenPass"/>).</summary>
    public IReadOnlyList<IOffscreenPass> OffscreenPasses => _offscreenPasses;

    public void AddOffscreenPass(IOffscreenPass pass)
    {
        if (!_offscreenPasses.Contains(pass)) _offscreenPasses.Add(pass);
    }

    public void RemoveOffscreenPass(IOffscreenPass pass) => _offscreenPasses.Remove(pass);

    public int Count => _renderers.Count;

    /// <summary>The renderers in drawing order; valid until the next call. Re-sorted every frame since orders can change.</summary>
    /// <remarks>
    /// An insertion sort over last frame's order: orders rarely change between frames, so it is one pass of
    /// comparisons (O(n)), and unlike Array.Sort with a comparer it makes no delegate (64 B a call). The list is
    /// copied in again only when renderers came or went. The order is total (sequence breaks ties), so the result
    /// is the same as any sort's.
    /// </remarks>
    public ReadOnlySpan<Renderer> Sorted()
    {
        int n = _renderers.Count;
        if (_dirty)
        {
            if (_sorted.Length < n) Array.Resize(ref _sorted, Math.Max(n, _sorted.Length * 2));
            _renderers.CopyTo(_sorted, 0);
            Array.Clear(_sorted, n, _sorted.Length - n);
            _dirty = false;
        }
        var a = _sorted;
        for (int i = 1; i < n; i++)
        {
            var r = a[i];
            int j = i - 1;
            if (Comparer.Compare(a[j], r) <= 0) continue;
            while (j >= 0 && Comparer.Compare(a[j], r) > 0) { a[j + 1] = a[j]; j--; }
            a[j + 1] = r;
        }
        return new ReadOnlySpan<Renderer>(a, 0, n);
    }

    // Called directly by the insertion sort (never through IComparer, whose nullable parameters it does not need).
    sealed class RendererOrder
    {
        public int Compare(Renderer a, Renderer b)
        {
            int c = a.sortingRank.CompareTo(b.sortingRank);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }
}

/// <summary>Something drawn in screen space after the world (the interface toolkit's canvases).</summary>
public interface IScreenPass
{
    int Order { get; }
    void DrawScreen(IDrawContext ctx);
}
