/// <summary>Tags carried by scene objects and compared by contact handlers; comparisons are exact and case-sensitive.</summary>
public static class TagKeys
{
    public static readonly string stick = "stick";
    /// <summary>
    /// The sword stand tests this on the touching collider's own object before searching its
    /// parents for a Hero, so a child collider must carry the tag itself.
    /// </summary>
    public static readonly string Player = "Player";
    public static readonly string Coin = "Coin";
    public static readonly string Border = "Border";
    public static readonly string Zombie = "Zombie";
    public static readonly string OneEye = "OneEye";
    public static readonly string Sniper = "Sniper";
    public static readonly string HotGirl = "HotGirl";
    public static readonly string Boss = "Boss";
    /// <summary>
    /// Lower case, unlike the "Wall" layer in the rocket's mask; the laser passes through hits
    /// lacking this exact tag.
    /// </summary>
    public static readonly string wall = "wall";
    /// <summary>
    /// Same text as LayerKeys.Water, but tags and layers are separate settings; changing one leaves
    /// the other.
    /// </summary>
    public static readonly string Water = "Water";
    public static readonly string Lava = "Lava";
    public static readonly string Stone = "Stone";
    public static readonly string Head = "Head";
    public static readonly string ToxicWater = "ToxicWater";
    public static readonly string BlackHole = "BlackHole";
    public static readonly string Chest = "Chest";
    public static readonly string MouseTrain = "MouseTrain";
    public static readonly string Link = "Link";
}
