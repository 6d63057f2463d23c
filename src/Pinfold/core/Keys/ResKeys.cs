/// <summary>Resource paths loaded by name; {0} is a database name, a decimal number or a sprite name.</summary>
public static class ResKeys
{
    public static readonly string resData = "DB/{0}";
    public static readonly string level = "Levels/Level_{0}";
    public static readonly string animHeroPath = "Anims/heroes/hero_{0}";
    public static readonly string avatarHeroPath = "Sprites/heroes/hero_{0}";
    public static readonly string iconMissionPath = "Sprites/missions/{0}";
    public static readonly string bgMissionPath = "Sprites/missions/{0}";
    public static readonly string currency = "Sprites/currency/{0}";
}
