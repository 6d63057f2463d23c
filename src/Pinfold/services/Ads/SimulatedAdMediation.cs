using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// The desktop stand-in for an ad-mediation service, real enough to play with: a rewarded video is a
/// full-screen overlay with a short animated clip, a countdown and a close button (closing before the countdown
/// ends forfeits the reward); an interstitial is a full-screen overlay with a close button; the banner is a strip
/// at the bottom of the screen. While an overlay is up the game's time stands still, as a phone game is paused
/// behind a full-screen advertisement.
/// <para>Loads answer after <see cref="AdSimulationSettings.LoadSeconds"/> of real time, never inside the call
/// that asked (so no notification runs inside a request). What fills and what fails is set by
/// <see cref="AdSimulationSettings"/>. Notifications are raised on the main thread, from this component's update
/// or from the overlay's close button.</para>
/// </summary>
public class SimulatedAdMediation : Behaviour, IAdMediation, IUpdatable
{
    public const string videoPrefab = "Prefabs/UI/AdVideo";
    public const string interstitialPrefab = "Prefabs/UI/AdInterstitial";
    public const string bannerPrefab = "Prefabs/UI/AdBanner";

    /// <summary>Read from the build settings at creation; tests may replace it before the first load.</summary>
    public AdSimulationSettings settings;

    public event Action<string> RewardedVideoRewarded;
    public event Action RewardedVideoClosed;
    public event Action<string> InterstitialLoadFailed;
    public event Action InterstitialClosed;
    public event Action BannerLoaded;
    public event Action<string> BannerLoadFailed;
    public event Action<string> ImpressionRecorded;

    public bool IsInitialized { get; private set; }
    /// <summary>Interstitial loads started so far.</summary>
    public int InterstitialLoadsStarted { get; private set; }
    /// <summary>Banner loads started so far (the first request and the service's own retries).</summary>
    public int BannerLoadsStarted { get; private set; }
    /// <summary>The overlay on screen, or none.</summary>
    public AdOverlay Showing => _showing;
    /// <summary>The banner strip on screen, or none.</summary>
    public GameObject Banner => _banner.IsAlive() ? _banner : null;

    // A timer below 0 is idle; otherwise it counts real seconds down to the answer of a running load.
    float _interstitialDue = -1, _videoDue = -1, _bannerDue = -1;
    bool _interstitialReady, _videoReady, _bannerWanted;
    int _interstitialFailuresLeft, _bannerFailuresLeft;
    GameObject _banner;
    AdOverlay _videoOverlay, _interstitialOverlay, _showing;
    string _showingPlacement;
    float _timeScaleBefore = 1;
    Action<bool> _onOverlayClosed;

    protected override void Awake()
    {
        settings ??= AdSimulationSettings.Read();
        _interstitialFailuresLeft = settings.FailInterstitialLoads;
        _bannerFailuresLeft = settings.FailBannerLoads;
        _onOverlayClosed = OnOverlayClosed;
    }

    public void ValidateIntegration()
        => Log.Info($"Ads (simulated service): integration ok; fills {settings.Stock}, video countdown {settings.CountdownSeconds:0.#} s, loads take {settings.LoadSeconds:0.##} s");

    public void Init(string appKey)
    {
        // The key identifies the game's account: checked for shape, never written anywhere.
        if (!IsWellFormedKey(appKey))
            Log.Error($"Ads: the application key (build setting {AdsManager.appKeySetting}) is missing or is not 8 hexadecimal digits");
        IsInitialized = true;
        if (settings.Stock == AdStock.Video) _videoDue = settings.LoadSeconds;
    }

    public static bool IsWellFormedKey(string key)
    {
        if (key == null || key.Length != 8) return false;
        foreach (char c in key) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    public void LoadInterstitial()
    {
        if (_interstitialReady || _interstitialDue >= 0) return; // loaded, or a load is under way
        InterstitialLoadsStarted++;
        _interstitialDue = settings.LoadSeconds;
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial(string placementName)
    {
        if (!_interstitialReady || _showing != null) return;
        _interstitialReady = false;
        _interstitialOverlay ??= BuildOverlay(interstitialPrefab);
        Open(_interstitialOverlay, placementName, 0);
    }

    public void ShowInterstitial() => ShowInterstitial(null);

    public bool IsRewardedVideoAvailable() => settings.Stock == AdStock.Video && _videoReady && _showing == null;

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable()) return;
        _videoReady = false;
        _videoOverlay ??= BuildOverlay(videoPrefab);
        Open(_videoOverlay, placementName, settings.CountdownSeconds);
    }

    public void LoadBottomSmartBanner()
    {
        _bannerWanted = true;
        if (_banner.IsAlive() || _bannerDue >= 0) return;
        BannerLoadsStarted++;
        _bannerDue = settings.LoadSeconds;
    }

    public void DestroyBanner()
    {
        _bannerWanted = false;
        _bannerDue = -1;
        if (_banner.IsAlive()) EngineObject.Destroy(_banner);
        _banner = null;
    }

    public void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Due(ref _interstitialDue, dt)) AnswerInterstitialLoad();
        if (Due(ref _videoDue, dt)) _videoReady = true;
        if (Due(ref _bannerDue, dt)) AnswerBannerLoad();
    }

    static bool Due(ref float timer, float dt)
    {
        if (timer < 0) return false;
        timer -= dt;
        if (timer > 0) return false;
        timer = -1;
        return true;
    }

    void AnswerInterstitialLoad()
    {
        if (_interstitialFailuresLeft > 0 || settings.Stock == AdStock.None)
        {
            if (_interstitialFailuresLeft > 0) _interstitialFailuresLeft--;
            InterstitialLoadFailed?.Invoke("no fill");
            return;
        }
        _interstitialReady = true;
    }

    void AnswerBannerLoad()
    {
        if (!_bannerWanted) return;
        if (_bannerFailuresLeft > 0 || settings.Stock == AdStock.None)
        {
            if (_bannerFailuresLeft > 0) _bannerFailuresLeft--;
            BannerLoadFailed?.Invoke("no fill");
            // Like a real banner view, the service tries again by itself until the banner is destroyed.
            if (_bannerWanted && _bannerDue < 0) { BannerLoadsStarted++; _bannerDue = settings.BannerRetrySeconds; }
            return;
        }
        _banner = Build(bannerPrefab);
        BannerLoaded?.Invoke();
    }

    void Open(AdOverlay overlay, string placement, float countdown)
    {
        if (overlay == null)
        {
            // No overlay to show it in (broken content): the show fails; nothing is reported.
            if (countdown > 0 || placement != null) Log.Error("Ads: the advertisement could not be shown");
            return;
        }
        _showing = overlay;
        _showingPlacement = placement;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        overlay.Open(overlay == _videoOverlay, countdown, placement, _onOverlayClosed);
        ImpressionRecorded?.Invoke("simulated:" + (placement ?? "interstitial"));
    }

    void OnOverlayClosed(bool completed)
    {
        var closed = _showing;
        string placement = _showingPlacement;
        _showing = null;
        _showingPlacement = null;
        Time.TimeScale = _timeScaleBefore;
        if (closed == _videoOverlay)
        {
            _videoDue = settings.LoadSeconds; // the next video loads after this one
            if (completed) RewardedVideoRewarded?.Invoke(placement);
            RewardedVideoClosed?.Invoke();
        }
        else InterstitialClosed?.Invoke();
    }

    AdOverlay BuildOverlay(string prefab)
    {
        var go = Build(prefab);
        var overlay = go?.GetComponent<AdOverlay>();
        if (go != null && overlay == null) Log.Error($"{prefab} has no AdOverlay component");
        return overlay;
    }

    static GameObject Build(string prefab)
    {
        var template = Resources.Load(prefab);
        if (template == null)
        {
            Log.Error($"Ads: {prefab} is missing");
            return null;
        }
        var go = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }

    protected override void OnDestroy()
    {
        if (_showing != null) Time.TimeScale = _timeScaleBefore;
    }
}
