/// <summary>Placement names sent with rewarded-video requests.</summary>
public static class PlacementKeys
{
    /// <summary>
    /// Differs from the lose popup's skip below, so requests from the two places can be told apart
    /// by name.
    /// </summary>
    public static readonly string skip_level_in_game = "skip_level_in_game";
    public static readonly string skip_level_popup_lose = "skip_level_popup_lose";
    public static readonly string reward_win = "reward_win";
    public static readonly string claim_skin = "claim_skin";
    public static readonly string claim_gold_shop = "claim_gold_shop";
}
