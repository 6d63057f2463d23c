using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

/// <summary>
/// The play scene's interface bar: the level caption, pause, replay and skip (paid with a rewarded video). Its
/// template is <c>Prefabs/UI/GameUI</c>; only the buttons catch presses, so a press anywhere else on the bar still
/// reaches the level under it (pins can sit near the top of the 50-unit view).
/// </summary>
public class GameUI : Behaviour
{
    /// <summary>Term of the caption: a format with one placeholder, the level number.</summary>
    public const string levelTerm = "all/i2_level";

    public Text txtLevel;
    public Button btnPause;
    public Button btnReplay;
    public Button btnSkip;

    Action<bool> _onSkipVideo;

    protected override void Awake() => _onSkipVideo = OnSkipVideo;

    protected override void Start()
    {
        if (txtLevel == null) return;
        txtLevel.Value = string.Format(LocalizationManager.GetTranslation(levelTerm), GameManager.Instance.currentLevel);
    }

    /// <summary>Plays the same level again from the start, behind the transition cover.</summary>
    public void ButtonReplay() => LoadSeneManager.Instance.LoadSceneGamePlayDefault();

    public void ButtonPause() => PopupPause.Show();

    /// <summary>Asks for a rewarded video; only a reported success skips the level (the hero then wins at once)
    /// and is reported to analytics. No answer (no video, a video closed early) leaves the level running.</summary>
    public void ButtonSkip() => AdsManager.Instance.ShowRewardedAd(PlacementKeys.skip_level_in_game, _onSkipVideo);

    void OnSkipVideo(bool watched)
    {
        if (!watched) return;
        Server.Get<OnSkipLevel>().Dispatch();
        AnalyticsManager.Instance.LogEvent_WatchedVideo(GameManager.Instance.currentLevel, 1, 0, 0, 0, 0);
    }
}
