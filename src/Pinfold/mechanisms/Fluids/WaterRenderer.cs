using Pinfold.Engine;

/// <summary>Puts the liquid's renderer on the object behind the actors: sorting layer "BackGround", order 1000 (over the backdrop).</summary>
public class WaterRenderer : Behaviour
{
    public Renderer renderer;

    public const string SortingLayer = "BackGround";
    public const int Order = 1000;

    protected override void Awake()
    {
        renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = Order;
    }
}
