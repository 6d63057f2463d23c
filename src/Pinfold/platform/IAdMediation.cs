namespace Pinfold.Platform;

/// <summary>
/// The ad-mediation facility: loads and shows interstitials, rewarded videos and the bottom banner, and
/// reports what happened through its notifications. Notifications arrive on the main thread; the facility
/// keeps its own ready / not-ready state, callers only ask it.
/// </summary>
public interface IAdMediation
{
    /// <summary>The facility's integration self-check (logs what is missing; changes nothing).</summary>
    void ValidateIntegration();

    /// <summary>Starts the facility with the game's application key (a build setting; never logged).</summary>
    void Init(string appKey);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial(string placementName);
    /// <summary>Shows the loaded interstitial without a placement name (the fallback of a rewarded request).</summary>
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placementName);

    /// <summary>Loads a banner of the adaptive smart size at the bottom of the screen.</summary>
    void LoadBottomSmartBanner();
    void DestroyBanner();

    /// <summary>A rewarded video earned its reward; the argument is its placement name.</summary>
    event Action<string> RewardedVideoRewarded;
    /// <summary>A rewarded video was closed, with or without its reward.</summary>
    event Action RewardedVideoClosed;
    /// <summary>An interstitial could not be loaded; the argument describes the error.</summary>
    event Action<string> InterstitialLoadFailed;
    event Action InterstitialClosed;
    event Action BannerLoaded;
    /// <summary>The banner could not be loaded; the argument describes the error.</summary>
    event Action<string> BannerLoadFailed;
    /// <summary>An advertisement was seen; the argument is the network's impression data.</summary>
    event Action<string> ImpressionRecorded;
}
