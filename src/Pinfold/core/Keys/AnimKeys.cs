/// <summary>Skeletal animation names used by the hero preview and the hero popups ("indle" is the name in the rigs).</summary>
public static class AnimKeys
{
    public static readonly string idle = "weapon/w indle";
    public static readonly string atk = "weapon/w atk";
}
