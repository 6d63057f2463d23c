using Pinfold.Platform;

namespace Pinfold.Tests.Services.Ads;

/// <summary>
/// An ad-mediation facility driven by the test: it answers "ready" as told, records what was asked of it,
/// and raises a notification only when the test calls one of the <c>Raise</c> methods.
/// </summary>
public sealed class FakeAdMediation : IAdMediation
{
    public bool VideoReady;
    public bool InterstitialReady;

    /// <summary>What was asked, in order: "init KEY", "load interstitial", "show interstitial NAME",
    /// "show interstitial", "show video NAME", "load banner", "destroy banner", "validate".</summary>
    public readonly List<string> Calls = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public event Action<string> RewardedVideoRewarded;
    public event Action RewardedVideoClosed;
    public event Action<string> InterstitialLoadFailed;
    public event Action InterstitialClosed;
    public event Action BannerLoaded;
    public event Action<string> BannerLoadFailed;
    public event Action<string> ImpressionRecorded;

    public void ValidateIntegration() => Calls.Add("validate");
    public void Init(string appKey) => Calls.Add("init " + appKey);
    public void LoadInterstitial() => Calls.Add("load interstitial");
    public bool IsInterstitialReady() => InterstitialReady;
    public void ShowInterstitial(string placementName) => Calls.Add("show interstitial " + placementName);
    public void ShowInterstitial() => Calls.Add("show interstitial");
    public bool IsRewardedVideoAvailable() => VideoReady;
    public void ShowRewardedVideo(string placementName) => Calls.Add("show video " + placementName);
    public void LoadBottomSmartBanner() => Calls.Add("load banner");
    public void DestroyBanner() => Calls.Add("destroy banner");

    public void RaiseRewarded(string placement) => RewardedVideoRewarded?.Invoke(placement);
    public void RaiseVideoClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke("no fill");
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerLoadFailed() => BannerLoadFailed?.Invoke("no fill");
    public void RaiseImpression() => ImpressionRecorded?.Invoke("impression");

    /// <summary>Whether any handler is subscribed to the reward notification (the manager listens while active).</summary>
    public bool Listened => RewardedVideoRewarded != null;
}
