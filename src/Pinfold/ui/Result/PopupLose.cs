using System.Numerics;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The lose popup, opened by the level controller once per lost attempt: records the loss, then after a 1 s fade
/// offers skipping the level by video, a replay, or the menu. Every exit changes the scene.
/// </summary>
public class PopupLose : BasePopup
{
    static readonly EngineLocal<PopupLose> _instance = new();
    /// <summary>The running engine's PopupLose, or null.</summary>
    public static PopupLose Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public CanvasGroup canvasGroup2;
    public GameObject btnSkip;
    public GameObject btnReplay;
    public GameObject objTitles;
    public Text txtLevel;
    public Transform titlesAnim;
    public Transform btnVideoAnim;
    public Transform btnReplayAnim;
    public float duration2 = 0.25f;
    public float timeEndGame;
    public float alphaValue2;

    /// <summary>True once the skip and replay buttons are on screen.</summary>
    public bool ButtonsShown { get; private set; }

    Action<bool> _onSkipVideo;

    public float AlphaValue2
    {
        get => alphaValue2;
        set
        {
            alphaValue2 = value;
            if (canvasGroup2 != null) canvasGroup2.Alpha = value;
        }
    }

    public static void Show(float _timeEndGame)
    {
        var popup = Obtain(_instance);
        popup.timeEndGame = _timeEndGame;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() { } // the back key does not close a result: only its buttons leave it

    protected override void Awake()
    {
        base.Awake();
        _onSkipVideo = OnSkipVideo;
    }

    public override void Init()
    {
        base.Init();
        ButtonsShown = false;
        int level = GameManager.Instance.currentLevel;
        if (txtLevel != null) txtLevel.Value = string.Format(LocalizationManager.GetTranslation(PopupWin.levelTerm), level);
        AlphaValue2 = 0;
        SetShown(btnSkip, false);
        SetShown(btnReplay, false);
        SetShown(objTitles, false);
        if (titlesAnim.IsAlive()) titlesAnim.LocalScale = new Vector3(0, 1, 1);
        if (btnVideoAnim.IsAlive()) btnVideoAnim.LocalScale = new Vector3(0, 0, 1);
        if (btnReplayAnim.IsAlive()) btnReplayAnim.LocalScale = new Vector3(0, 0, 1);
        Tween.To(this, static p => p.AlphaValue2, static (p, v) => p.AlphaValue2 = v, 1f, 1f).OnComplete(ShowButtons);
        if (GameManager.Instance.mapOverride <= 0)
        {
            DataManager.Instance.GameInfoPrefs?.SetTimeLose(level, (int)timeEndGame);
            DataManager.Instance.OnSaveData();
        }
    }

    void ShowButtons()
    {
        SetShown(btnSkip, true);
        SetShown(btnReplay, true);
        SetShown(objTitles, true);
        if (titlesAnim.IsAlive()) titlesAnim.ScaleXTo(1, duration2);
        if (btnVideoAnim.IsAlive()) btnVideoAnim.ScaleTo(new Vector3(1, 1, 1), duration2).SetEase(Ease.OutBack);
        if (btnReplayAnim.IsAlive()) btnReplayAnim.ScaleTo(new Vector3(1, 1, 1), duration2).SetEase(Ease.OutBack);
        ButtonsShown = true;
    }

    /// <summary>Asks for a video and reports the press at once; only a watched video plays the next level. The saved
    /// level stays where it is: a skip is not a win.</summary>
    public void ButtonSkip()
    {
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.skip_level_popup_lose, _onSkipVideo);
        AnalyticsManager.Instance.LogEvent_PopupLose(GameManager.Instance.currentLevel, 0, 1, 0);
    }

    void OnSkipVideo(bool watched)
    {
        if (!watched) return;
        NextLevelPlay.Go();
        AnalyticsManager.Instance.LogEvent_WatchedVideo(GameManager.Instance.currentLevel, 0, 1, 0, 0, 0);
    }

    public void ButtonReplay()
    {
        LoadSeneManager.Instance.LoadSceneGamePlayDefault();
        AnalyticsManager.Instance.LogEvent_PopupLose(GameManager.Instance.currentLevel, 1, 0, 0);
        if (GameManager.Instance.IsShowInterstitial_Lose()) AdsManager.Instance.ShowInterstitialAd(InterstitialKeys.lose_replay, null);
    }

    public void ButtonHome()
    {
        LoadSeneManager.Instance.LoadSceneMenu();
        AnalyticsManager.Instance.LogEvent_PopupLose(GameManager.Instance.currentLevel, 0, 0, 1);
        if (GameManager.Instance.IsShowInterstitial_Lose()) AdsManager.Instance.ShowInterstitialAd(InterstitialKeys.lose_home, null);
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
