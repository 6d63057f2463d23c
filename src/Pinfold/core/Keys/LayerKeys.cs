/// <summary>Physics layer names of the three fluids.</summary>
public static class LayerKeys
{
    public static readonly string Water = "Water";
    public static readonly string Lava = "Lava";
    public static readonly string ToxicWater = "ToxicWater";
}
