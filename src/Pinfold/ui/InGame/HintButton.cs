using System.Numerics;
using Game.Common;
using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The level bar's hint: pressed, it puts the tutorial hand on the next step of the level's recorded solution
/// from where the level stands now (<see cref="HintProgress"/>), miming the pull, tap or swipe.
/// <para>Cost: free on levels 1 to <see cref="freeLevels"/>; after that the gold price of the shop's hint row
/// (<see cref="ShopType.Hint"/>), or, when the player has less gold, a rewarded video whose reward shows the hint.
/// A video closed early (or none to show) gives no hint, and the player is told.</para>
/// <para>One charge buys the hint for one step: gold is taken in the same press that shows the hand, and pressing
/// again while the same step is still next shows the hand again for nothing, so a double click never pays twice.
/// While a video is on its way, further presses do nothing. With every step done the button charges nothing and
/// says so.</para>
/// </summary>
public class HintButton : Behaviour
{
    /// <summary>Levels 1 to this one give hints for nothing.</summary>
    public const int freeLevels = 5;
    /// <summary>Gold a hint costs when the shop has no hint row.</summary>
    public const int defaultPrice = 50;
    public const string placement = "hint_in_game";
    public const string freeTerm = "all/i2_free";
    /// <summary>The label while the hint costs a video.</summary>
    public const string hintTerm = "all/i2_hint";
    /// <summary>Told when every step of the solution is done (English, translated by the notice popup).</summary>
    public const string allDone = "Nothing left to pull: watch it play out!";
    /// <summary>Told when the hint's video was closed before its reward.</summary>
    public const string videoClosed = "No hint: the video was closed early.";
    public const string handPrefab = "Prefabs/Level/PullTutorial";
    /// <summary>Reference pixels right of centre the price label sits beside its coin or video icon.</summary>
    public const float labelBesideIcon = 16f;
    public const float labelBesideIconWidth = 84f, labelAloneWidth = 136f;

    /// <summary>The price label ("Free" or the gold), and the icons shown with it.</summary>
    public Text txtPrice;
    public GameObject objGold;
    public GameObject objVideo;

    /// <summary>The hand on screen (a child of the level, so a replay takes it away), or none.</summary>
    public GameObject Hand => _hand.IsAlive() ? _hand : null;
    /// <summary>The step the hand points at, -1 when none is shown.</summary>
    public int ShownStep { get; private set; } = -1;
    public bool WaitingForVideo => _waitingForVideo;

    HintProgress _progress;
    GameObject _level, _hand;
    // The step a charge (or a free level) has paid for: pressing again for it costs nothing.
    int _paidStep = -1;
    bool _waitingForVideo, _videoRewarded, _read;
    Action<bool> _onVideo;
    Action<string> _onRewarded;
    Action _onClosed;
    Action<int> _onGold;
    Action<Finger> _onFinger;
    Pinfold.Platform.IAdMediation _listened;

    protected override void Awake()
    {
        _onVideo = OnVideo;
        _onRewarded = p => _videoRewarded |= p == placement;
        _onClosed = OnVideoClosed;
        _onGold = _ => RefreshPrice();
        _onFinger = OnFinger;
    }

    protected override void Start()
    {
        Server.Get<OnGoldChanged>().AddListener(_onGold);
        Touch.OnFingerDown += _onFinger;
        Touch.OnFingerUpdate += _onFinger;
        Touch.OnFingerUp += _onFinger;
        RefreshPrice();
        // Read the solution now, while the dragged objects still stand where the level put them.
        if (GameMode.HasInstance) Progress();
    }

    protected override void OnDestroy()
    {
        Server.Get<OnGoldChanged>().RemoveListener(_onGold);
        if (Engine.HasCurrent && Engine.Current.FindSystem<InputSystem>() != null)
        {
            Touch.OnFingerDown -= _onFinger;
            Touch.OnFingerUpdate -= _onFinger;
            Touch.OnFingerUp -= _onFinger;
        }
        StopListening();
    }

    /// <summary>Free on the first levels, else the shop's hint price.</summary>
    public static int Price
    {
        get
        {
            if (GameManager.Instance.currentLevel <= freeLevels) return 0;
            var row = DataConnector.Instance.DB_Shop?.FirstOfType(ShopType.Hint);
            return row?.price ?? defaultPrice;
        }
    }

    public void ButtonHint()
    {
        if (_waitingForVideo || !GameMode.HasInstance || GameMode.Instance.gameState == GameState.GameOver) return;
        var progress = Progress();
        int step = progress?.NextStep() ?? -1;
        if (step < 0)
        {
            PlayerNotice.Show(allDone);
            return;
        }
        int price = Price;
        if (step == _paidStep || price == 0)
        {
            Show(step);
            return;
        }
        var wallet = DataManager.Instance.GameInfoPrefs;
        if (wallet != null && wallet.EnoughGold(price) && wallet.SubGold(price))
        {
            DataManager.Instance.OnSaveData();
            Show(step);
            return;
        }
        var ads = AdsManager.Instance;
        // With neither a video nor an interstitial in its place, the ads service only tells the player so.
        bool canShow = ads.IsRewardedAdReady() || (ads.Mediation?.IsInterstitialReady() ?? false);
        _waitingForVideo = canShow;
        _videoRewarded = false;
        if (canShow) Listen();
        ads.ShowRewardedAd(placement, _onVideo);
        if (!canShow && ads.m_OnCompleteShowAd == _onVideo) ads.m_OnCompleteShowAd = null;
    }

    void OnVideo(bool watched)
    {
        bool waited = _waitingForVideo;
        Forget();
        if (!watched || !waited || !GameMode.HasInstance || GameMode.Instance.gameState == GameState.GameOver) return;
        int step = Progress()?.NextStep() ?? -1;
        if (step >= 0) Show(step);
    }

    void OnVideoClosed()
    {
        if (!_waitingForVideo || _videoRewarded) return;
        Forget();
        if (AdsManager.Instance.m_OnCompleteShowAd == _onVideo) AdsManager.Instance.m_OnCompleteShowAd = null;
        PlayerNotice.Show(videoClosed);
    }

    void Forget()
    {
        _waitingForVideo = false;
        StopListening();
    }

    void Listen()
    {
        _listened = AdsManager.Instance.Mediation;
        if (_listened == null) return;
        _listened.RewardedVideoRewarded += _onRewarded;
        _listened.RewardedVideoClosed += _onClosed;
    }

    void StopListening()
    {
        if (_listened == null) return;
        _listened.RewardedVideoRewarded -= _onRewarded;
        _listened.RewardedVideoClosed -= _onClosed;
        _listened = null;
    }

    /// <summary>The solution's progress for the level now in play (a replay brings a new level object).</summary>
    HintProgress Progress()
    {
        var mode = GameMode.Instance;
        if (_read && _level == mode.LevelObject) return _progress;
        _read = true;
        _level = mode.LevelObject;
        _paidStep = -1;
        _progress = null;
        if (!_level.IsAlive() || mode.LevelPrefab == null) return null;
        try { _progress = new HintProgress(LevelSolution.Read(mode.LevelPrefab), mode.LevelIds); }
        catch (FormatException e) { Log.Error("Hint: " + e.Message); }
        return _progress;
    }

    void Show(int step)
    {
        _paidStep = step;
        ShownStep = step;
        if (_hand.IsAlive()) EngineObject.Destroy(_hand);
        var prefab = Resources.Load(handPrefab);
        if (prefab == null || !_level.IsAlive())
        {
            Log.Error($"Hint: {handPrefab} is missing");
            return;
        }
        var (at, pull) = HintPointer.For(_progress.Steps[step], GameMode.Instance.LevelIds);
        _hand = EngineObject.Instantiate(prefab, new Vector3(at, 0), _level.Transform);
        _hand.Name = "Hint";
        var motion = _hand.GetComponent<TutorialHandMotion>();
        if (motion != null) motion.pull = pull;
    }

    void OnFinger(Finger finger)
    {
        if (finger.IsOverGui || !GameMode.HasInstance) return;
        var progress = Progress();
        if (progress == null) return;
        var w = finger.GetWorldPosition();
        progress.Trace(new Vector2(w.X, w.Y));
    }

    void RefreshPrice()
    {
        int price = Price;
        bool enough = price == 0 || (DataManager.Instance.GameInfoPrefs?.EnoughGold(price) ?? false);
        if (txtPrice != null)
            txtPrice.Value = price == 0 ? LocalizationManager.GetTranslation(freeTerm)
                : enough ? price.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : LocalizationManager.GetTranslation(hintTerm);
        if (objGold != null) objGold.SetActive(price > 0 && enough);
        if (objVideo != null) objVideo.SetActive(price > 0 && !enough);
        // Beside an icon the label moves right of it; alone ("Free") it is centred.
        var rect = txtPrice != null ? txtPrice.GameObject.GetComponent<RectTransform>() : null;
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(price > 0 ? labelBesideIcon : 0, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(price > 0 ? labelBesideIconWidth : labelAloneWidth, rect.SizeDelta.Y);
    }
}
