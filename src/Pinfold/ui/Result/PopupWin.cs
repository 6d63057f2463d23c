using System.Numerics;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Game.UI;

/// <summary>
/// The win popup, opened by the level controller once per won attempt. Its opening records the win, advances
/// the saved level and picks the x2 / x3 offer; after the 1.25 s content fade it pays the level's 30 gold with a
/// 1 s count-up (coins fly to the balance counter), then pops in the buttons. Each exit (Next, Replay, Home)
/// changes the scene, so the popup goes away with its scene rather than being dismissed.
/// </summary>
/// <remarks>
/// A designer's piece (<c>--map K</c>) keeps no progress: its win is neither recorded nor advances the saved
/// level. It still pays, and Next leaves the piece for the level after <see cref="GameManager.currentLevel"/>.
/// </remarks>
public class PopupWin : BasePopup
{
    static readonly EngineLocal<PopupWin> _instance = new();
    /// <summary>The running engine's PopupWin, or null.</summary>
    public static PopupWin Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public CanvasGroup canvasGroup2;
    public Button btnMultiplyGold;
    public Image immgMultiplyGold;
    public GameObject btnNext;
    public GameObject objTitles;
    public Transform titlesAnim;
    public GameObject objGold;
    public Text txtGold;
    public Text txtMultiplyGold;
    public Text txtLevel;
    public Transform goldAnim;
    public Transform btnVideoAnim;
    public Transform btnNextAnim;
    public Transform freeHeroAnim;
    /// <summary>The free-hero bar; without one the buttons come at once after the payment.</summary>
    public FreeHeroes FreeHeroes;
    public Transform tfHome;
    public Transform tfReplay;
    /// <summary>The coins that fly from the gold label to the balance counter at the payment (any number, may be empty).</summary>
    public List<Transform> flyingCoins = new();
    /// <summary>Where the flying coins land: the balance counter's icon.</summary>
    public Transform coinTarget;

    public int multiplyReward = 2;
    public float duration = 1.25f;
    public float duration2 = 0.25f;
    public int timeEndGame;
    public float alphaValue2;
    public float goldValue;
    public int numberAudioGoldCollect;

    public int open, click_video, video_success, video_load_fail, video_click_close, click_next, click_home, click_replay;
    public int time_win, time_lose, sum_lose;

    /// <summary>True once the level's gold has been paid in this opening (the end of the content fade).</summary>
    public bool GoldPaid { get; private set; }
    /// <summary>True once the buttons have popped in.</summary>
    public bool ButtonsShown { get; private set; }

    public const string levelTerm = "all/i2_level";
    public const string multiplyTerm = "content/i2_get_multiply_gold";
    const float CoinFlightSeconds = 0.55f;
    const float CoinStagger = 0.07f;

    Tween _goldTween;
    Action _onVideoClosed;
    Action<bool> _onMultiplyVideo;
    Action _noop;
    Action _buttonsStep;
    IAdMediation _listenedMediation;
    Vector3[] _coinStarts = Array.Empty<Vector3>();
    int _levelWon;

    public float AlphaValue2
    {
        get => alphaValue2;
        set
        {
            alphaValue2 = value;
            if (canvasGroup2 != null) canvasGroup2.Alpha = value;
        }
    }

    public float GoldValue
    {
        get => goldValue;
        set
        {
            goldValue = value;
            if (txtGold != null) txtGold.Value = string.Format(StrKeys.plus, (int)value);
            AudioManager.Instance.PlayAudio_GoldCollect(numberAudioGoldCollect);
            numberAudioGoldCollect++;
        }
    }

    public static void Show(float _timeEndGame)
    {
        var popup = Obtain(_instance);
        popup.timeEndGame = (int)_timeEndGame;
        popup.Present();
    }

    /// <summary>Sends the popup's analytics line when it is shown, then the standard dismissal. No flow of the game
    /// calls it (every button changes the scene); the buttons send the same line themselves.</summary>
    public static void Dismiss()
    {
        if (Instance.IsAlive() && Instance.GameObject.ActiveInHierarchy) Instance.SendPopupEvent();
        DismissInstance(_instance);
    }

    public override void Close() { } // the back key does not close a result: only its buttons leave it

    protected override void Awake()
    {
        base.Awake();
        _onVideoClosed = () => video_click_close = 1;
        _onMultiplyVideo = OnMultiplyVideo;
        _noop = () => { };
        _buttonsStep = ButtonsStep;
        _coinStarts = new Vector3[flyingCoins.Count];
        for (int i = 0; i < flyingCoins.Count; i++) _coinStarts[i] = flyingCoins[i].LocalPosition;
    }

    public override void Init()
    {
        base.Init();
        open = click_video = video_success = video_load_fail = video_click_close = click_next = click_home = click_replay = 0;
        time_win = time_lose = sum_lose = 0;
        open = 1;
        GoldPaid = ButtonsShown = false;

        var manager = GameManager.Instance;
        int level = _levelWon = manager.currentLevel;
        var progress = DataManager.Instance.GameInfoPrefs;
        if (progress != null)
        {
            if (KeepsProgress)
            {
                progress.SetTimeWin(level, timeEndGame);
                time_win = timeEndGame;
                var info = progress.GetLevelInfo(level);
                if (info != null)
                {
                    time_lose = info.sumTimeLose;
                    sum_lose = info.sumCountLose;
                }
                progress.NextLevel(level);
            }
            multiplyReward = progress.GetWinMultiplyReward();
        }
        if (txtLevel != null) txtLevel.Value = string.Format(LocalizationManager.GetTranslation(levelTerm), level);

        AlphaValue2 = 0;
        SetShown(btnMultiplyGold?.GameObject, false);
        SetShown(btnNext, false);
        SetShown(objTitles, false);
        SetShown(objGold, false);
        if (btnMultiplyGold != null) btnMultiplyGold.Interactable = true;
        if (immgMultiplyGold != null) immgMultiplyGold.Grey = false;
        foreach (var t in PopIns) if (t.IsAlive()) t.LocalScale = new Vector3(0, 0, 1);
        if (titlesAnim.IsAlive()) titlesAnim.LocalScale = new Vector3(0, 1, 1);
        for (int i = 0; i < flyingCoins.Count; i++) SetShown(flyingCoins[i]?.GameObject, false);
        if (txtGold != null) txtGold.Value = string.Format(StrKeys.plus, 0);

        if (FreeHeroes != null) FreeHeroes.FirstInit();

        // A win is kept at once: a session cut off during the reveal still has it.
        DataManager.Instance.OnSaveData();

        Tween.To(this, static p => p.AlphaValue2, static (p, v) => p.AlphaValue2 = v, 1f, duration).OnComplete(Reveal);
        AnalyticsManager.Instance.LogEvent_UserProperties(level);
    }

    /// <summary>A win counts for the saved progress only when the level came from the level table.</summary>
    static bool KeepsProgress => GameManager.Instance.mapOverride <= 0;

    Transform[] PopIns => new[] { goldAnim, btnVideoAnim, btnNextAnim, freeHeroAnim, tfHome, tfReplay };

    void Reveal()
    {
        SetShown(objTitles, true);
        SetShown(objGold, true);
        if (titlesAnim.IsAlive()) titlesAnim.ScaleXTo(1, duration2);
        if (goldAnim.IsAlive()) goldAnim.ScaleTo(new Vector3(1, 1, 1), duration2);

        DataManager.Instance.GameInfoPrefs?.AddGold(Data.Data.goldReward);
        GoldPaid = true;
        DataManager.Instance.OnSaveData();
        UpdateUI_Reward(Data.Data.goldReward, _noop);
        FlyCoins();
        if (FreeHeroes != null) FreeHeroes.Init(_buttonsStep);
        else ButtonsStep();
        AnalyticsManager.Instance.LogEvent_Gold(_levelWon, 0, 0, 1, 0, 0);
    }

    void ButtonsStep()
    {
        SetShown(btnMultiplyGold?.GameObject, true);
        SetShown(btnNext, true);
        if (txtMultiplyGold != null)
            txtMultiplyGold.Value = string.Format(LocalizationManager.GetTranslation(multiplyTerm), multiplyReward);
        foreach (var t in PopIns) if (t.IsAlive()) t.ScaleTo(new Vector3(1, 1, 1), duration2).SetEase(Ease.OutBack);
        ButtonsShown = true;
        if (DataManager.Instance.AllPrefs?.CheckWinShowRate() == true) PopupRate.Show();
    }

    /// <summary>Counts the gold label from 0 to <paramref name="max"/> in 1 s of game time.</summary>
    public void UpdateUI_Reward(int max, Action callback)
    {
        _goldTween?.Kill();
        goldValue = 0;
        _goldTween = Tween.To(this, static p => p.GoldValue, static (p, v) => p.GoldValue = v, max, 1f).SetEase(Ease.Linear)
            .OnComplete(callback);
    }

    /// <summary>The coins leave the gold label one after another and shrink into the balance counter.</summary>
    void FlyCoins()
    {
        if (!coinTarget.IsAlive()) return;
        for (int i = 0; i < flyingCoins.Count; i++)
        {
            var coin = flyingCoins[i];
            if (!coin.IsAlive()) continue;
            coin.LocalPosition = _coinStarts[i];
            coin.LocalScale = Vector3.One;
            coin.GameObject.SetActive(true);
            var target = coinTarget.Position;
            coin.MoveTo(target, CoinFlightSeconds).SetDelay(i * CoinStagger).SetEase(Ease.InQuad);
            coin.ScaleTo(new Vector3(0.5f, 0.5f, 1), CoinFlightSeconds).SetDelay(i * CoinStagger).SetEase(Ease.InQuad)
                .OnComplete(() => coin.GameObject.SetActive(false));
        }
    }

    public void ButtonMultiplyGold()
    {
        click_video = 1;
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.reward_win, _onMultiplyVideo);
    }

    void OnMultiplyVideo(bool watched)
    {
        if (!watched)
        {
            video_load_fail = 1;
            return;
        }
        if (btnMultiplyGold != null) btnMultiplyGold.Interactable = false;
        if (immgMultiplyGold != null) immgMultiplyGold.Grey = GameManager.Instance.gray;
        DataManager.Instance.GameInfoPrefs?.AddGold(Data.Data.goldReward * (multiplyReward - 1));
        DataManager.Instance.OnSaveData();
        UpdateUI_Reward(multiplyReward * Data.Data.goldReward, _noop);
        AudioManager.Instance.PlayAudio_GetReward();
        AnalyticsManager.Instance.LogEvent_WatchedVideo(_levelWon, 0, 0, 1, 0, 0);
        AnalyticsManager.Instance.LogEvent_Gold(_levelWon, 0, 0, 0, 1, 0);
        video_success = 1;
    }

    public void ButtonNext()
    {
        NextLevelPlay.Go();
        click_next = 1;
        Leave(InterstitialKeys.win_next);
    }

    public void ButtonReplay()
    {
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
        click_replay = 1;
        Leave(InterstitialKeys.win_replay);
    }

    public void ButtonHome()
    {
        LoadSeneManager.Instance.LoadSceneMenu();
        click_home = 1;
        Leave(InterstitialKeys.win_home);
    }

    /// <summary>What every exit does after asking for its scene: the popup's analytics line (nothing else would
    /// send it, the scene change takes the popup away), then the interstitial once the saved level is above 2.
    /// A win exit never counts towards the lose popup's pacing.</summary>
    void Leave(string interstitial)
    {
        SendPopupEvent();
        if (GameManager.Instance.IsShowInterstitial_Win()) AdsManager.Instance.ShowInterstitialAd(interstitial, null);
    }

    /// <summary>The popup's line names the level won, also after Next has moved on to the following one.</summary>
    void SendPopupEvent() => AnalyticsManager.Instance.LogEvent_PopupWin(_levelWon, open, click_video,
        video_success, video_load_fail, video_click_close, click_next, click_home, click_replay, time_win, time_lose, sum_lose);

    protected override void OnEnable()
    {
        base.OnEnable();
        _listenedMediation = AdsManager.Instance.Mediation;
        if (_listenedMediation != null) _listenedMediation.RewardedVideoClosed += _onVideoClosed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_listenedMediation != null) _listenedMediation.RewardedVideoClosed -= _onVideoClosed;
        _listenedMediation = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    static void SetShown(GameObject o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
