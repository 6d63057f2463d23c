namespace Pinfold.Engine;

/// <summary>
/// Something drawn in the world. Renderers are drawn back to front by sorting layer, then order, then the
/// order they were enabled in. <see cref="Draw"/> is only called by the window host's back end.
/// </summary>
public abstract class Renderer : Behaviour
{
    string _sortingLayerName = "Default";
    internal int sortingRank;
    internal long sequence;

    /// <summary>The sorting layer's name (content/settings.json "rendering.sortingLayers").</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            int rank = SortingLayers.Rank(value);
            if (rank < 0) throw new ArgumentException($"unknown sorting layer \"{value}\" (settings.json rendering.sortingLayers)");
            _sortingLayerName = value;
            sortingRank = rank;
        }
    }

    public int SortingOrder;

    protected override void Awake()
    {
        sortingRank = Math.Max(0, SortingLayers.Rank(_sortingLayerName));
    }

    protected override void OnEnable() => Engine.Current.GetSystem<RenderSystem>().Add(this);
    protected override void OnDisable() => Engine.Current.GetSystem<RenderSystem>().Remove(this);

    /// <summary>Draws this renderer with the back end's primitives.</summary>
    public abstract void Draw(IDrawContext ctx);
}
