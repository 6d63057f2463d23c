/// <summary>What the simulated ad service can fill (the command line's <c>--ads</c>, setting "ads.ready").</summary>
public enum AdStock
{
    /// <summary>Nothing loads: every interstitial, video and banner load fails.</summary>
    None,
    /// <summary>Rewarded videos, interstitials and the banner all load (the default).</summary>
    Video,
    /// <summary>Interstitials and the banner load; no rewarded video is ever available.</summary>
    Interstitial,
}
