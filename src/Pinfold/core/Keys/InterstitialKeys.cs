/// <summary>Placement names sent with interstitial requests, after the win and lose popups' buttons.</summary>
public static class InterstitialKeys
{
    public static readonly string win_replay = "win_replay";
    public static readonly string win_home = "win_home";
    public static readonly string win_next = "win_next";
    public static readonly string lose_replay = "lose_replay";
    public static readonly string lose_home = "lose_home";
}
