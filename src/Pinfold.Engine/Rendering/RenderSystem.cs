namespace Pinfold.Engine;

/// <summary>
/// Keeps the enabled renderers and hands them to the back end sorted back to front. Sorting reuses one
/// array and one comparer, so a frame allocates nothing. Screen passes (the interface) draw after the world.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Renderer> _renderers = new();
    Renderer[] _sorted = new Renderer[64];
    long _sequence;
    static readonly RendererOrder Comparer = new();

    readonly List<IScreenPass> _screenPasses = new();

    /// <summary>F1 toggles it: collider outlines drawn over the world.</summary>
    public bool ShowColliders { get; set; }

    /// <summary>Draws debug outlines when <see cref="ShowColliders"/> is on (the physics facility provides it).</summary>
    public Action<IDrawContext> DebugOverlay { get; set; }

    public IReadOnlyList<IScreenPass> ScreenPasses => _screenPasses;

    internal void Add(Renderer r)
    {
        r.sequence = ++_sequence;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    public void AddScreenPass(IScreenPass pass)
    {
        if (_screenPasses.Contains(pass)) return;
        _screenPasses.Add(pass);
        _screenPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveScreenPass(IScreenPass pass) => _screenPasses.Remove(pass);

    public int Count => _renderers.Count;

    /// <summary>The renderers in drawing order; valid until the next call. Re-sorted every frame since orders can change.</summary>
    public ReadOnlySpan<Renderer> Sorted()
    {
        int n = _renderers.Count;
        if (_sorted.Length < n) Array.Resize(ref _sorted, Math.Max(n, _sorted.Length * 2));
        _renderers.CopyTo(_sorted, 0);
        Array.Sort(_sorted, 0, n, Comparer);
        return new ReadOnlySpan<Renderer>(_sorted, 0, n);
    }

    sealed class RendererOrder : IComparer<Renderer>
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
