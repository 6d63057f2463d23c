using System.Collections;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// The game's one entry point to advertising: the bottom banner, interstitials between levels and rewarded
/// videos. Callers get one boolean result through a callback, called only with true (a reward earned, or any
/// interstitial closed) and only at the end of the frame of the facility's notification, never inside it. A
/// request with nothing to show, a video closed early or a failed show leave the callback uncalled; callers treat
/// no call as no reward. A newer request replaces the pending callback.
/// <para>The facility is <see cref="PlatformServices.AdMediation"/>, or the desktop simulation
/// (<see cref="SimulatedAdMediation"/>) on this object when none is assigned.</para>
/// </summary>
public class AdsManager : SingletonDontDestroy<AdsManager>
{
    /// <summary>Build setting holding the mediation facility's application key (8 hexadecimal digits).</summary>
    public const string appKeySetting = "build.adsAppKey";
    /// <summary>The player's message when neither a video nor an interstitial is ready.</summary>
    public const string videoNotAvailable = "Video not available!";
    /// <summary>Failed interstitial loads in a row answered with an immediate reload (the next one pauses loading).</summary>
    public const int interstitialRetries = 3;

    /// <summary>The one pending result callback; a new request replaces it.</summary>
    public Action<bool> m_OnCompleteShowAd;
    /// <summary>Consecutive failed interstitial loads (a new manager, one per run, starts at 0).</summary>
    public int m_LoadInterstitialCount;
    /// <summary>Banner load failures still tolerated before the banner is dropped.</summary>
    public int countLoadBanner;
    /// <summary>What <see cref="countLoadBanner"/> is reset to.</summary>
    public int maxCountLoadBanner = 5;

    IAdMediation _mediation;
    bool _subscribed;
    bool _deliveryDue;
    Action<string> _onRewarded, _onInterstitialLoadFailed, _onBannerLoadFailed, _onImpression;
    Action _onInterstitialClosed, _onBannerLoaded;

    /// <summary>The facility in use (the win popup listens to its rewarded-video-closed notification).</summary>
    public IAdMediation Mediation => _mediation;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        _onRewarded = OnRewardedVideoRewarded;
        _onInterstitialLoadFailed = OnInterstitialLoadFailed;
        _onBannerLoadFailed = OnBannerLoadFailed;
        _onImpression = static _ => { };
        _onInterstitialClosed = OnInterstitialClosed;
        _onBannerLoaded = static () => { };
        _mediation = PlatformServices.AdMediation ?? GameObject.AddComponent<SimulatedAdMediation>();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void Start()
    {
        base.Start();
        if (_mediation == null) return;
        _mediation.ValidateIntegration();
        _mediation.Init(Settings.GetString(appKeySetting, ""));
        _mediation.LoadInterstitial();
        ShowBanner();
    }

    void Subscribe()
    {
        if (_subscribed || _mediation == null) return;
        _subscribed = true;
        _mediation.RewardedVideoRewarded += _onRewarded;
        _mediation.InterstitialLoadFailed += _onInterstitialLoadFailed;
        _mediation.InterstitialClosed += _onInterstitialClosed;
        _mediation.BannerLoaded += _onBannerLoaded;
        _mediation.BannerLoadFailed += _onBannerLoadFailed;
        _mediation.ImpressionRecorded += _onImpression;
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _mediation.RewardedVideoRewarded -= _onRewarded;
        _mediation.InterstitialLoadFailed -= _onInterstitialLoadFailed;
        _mediation.InterstitialClosed -= _onInterstitialClosed;
        _mediation.BannerLoaded -= _onBannerLoaded;
        _mediation.BannerLoadFailed -= _onBannerLoadFailed;
        _mediation.ImpressionRecorded -= _onImpression;
    }

    /// <summary>Shows an interstitial if one is loaded; otherwise starts loading one and shows nothing (and
    /// reports nothing).</summary>
    public void ShowInterstitialAd(string placementKey, Action<bool> onCompleteShowAd)
    {
        m_OnCompleteShowAd = onCompleteShowAd;
        if (_mediation.IsInterstitialReady()) _mediation.ShowInterstitial(placementKey);
        else _mediation.LoadInterstitial();
    }

    /// <summary>Shows a rewarded video; without one, a ready interstitial in its place (whose close grants the
    /// reward); without either, asks for an interstitial and tells the player no video is available.</summary>
    public void ShowRewardedAd(string placementName, Action<bool> onCompleteShowAd)
    {
        m_OnCompleteShowAd = onCompleteShowAd;
        if (_mediation.IsRewardedVideoAvailable()) _mediation.ShowRewardedVideo(placementName);
        else if (_mediation.IsInterstitialReady()) _mediation.ShowInterstitial();
        else
        {
            _mediation.LoadInterstitial();
            PlayerNotice.Show(videoNotAvailable);
        }
    }

    public bool IsRewardedAdReady() => _mediation.IsRewardedVideoAvailable();

    /// <summary>Requests the bottom banner and restores the tolerance for its load failures.</summary>
    public void ShowBanner()
    {
        _mediation.LoadBottomSmartBanner();
        countLoadBanner = maxCountLoadBanner;
    }

    public void DestroyBanner() => _mediation.DestroyBanner();

    void OnRewardedVideoRewarded(string placement) => DeliverAtEndOfFrame();

    void OnInterstitialClosed()
    {
        m_LoadInterstitialCount = 0;
        _mediation.LoadInterstitial();
        DeliverAtEndOfFrame();
    }

    void OnInterstitialLoadFailed(string error)
    {
        int n = m_LoadInterstitialCount;
        m_LoadInterstitialCount++;
        if (n < interstitialRetries) _mediation.LoadInterstitial();
        else m_LoadInterstitialCount = 0; // pause: the next request for an interstitial loads again
    }

    void OnBannerLoadFailed(string error)
    {
        countLoadBanner--;
        if (countLoadBanner > 0) return;
        DestroyBanner();
        countLoadBanner = maxCountLoadBanner;
    }

    void DeliverAtEndOfFrame()
    {
        if (_deliveryDue) return;
        _deliveryDue = true;
        StartCoroutine(Deliver());
    }

    IEnumerator Deliver()
    {
        yield return WaitForEndOfFrame.Instance;
        _deliveryDue = false;
        var callback = m_OnCompleteShowAd;
        m_OnCompleteShowAd = null; // cleared first: the callback may make the next request
        callback?.Invoke(true);
    }
}
