using System.Collections;
using System.Globalization;
using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// The game's one entry point to analytics: each operation sends one named event with named integer parameters
/// (in the order listed), or sets the user property "player_level". Gated operations are dropped without trace
/// until the facility's dependency check has answered (<see cref="isLogEvent"/>); the gold and hero events always
/// go out. A failed check is logged and still enables the events. Nothing is queued, retried or stored here.
/// <para>The check finishes on a background task; its answer is picked up on the main thread, so
/// <see cref="isLogEvent"/> is only ever read and written there.</para>
/// </summary>
public class AnalyticsManager : SingletonDontDestroy<AnalyticsManager>
{
    public const string userPropertyLevel = "player_level";

    /// <summary>The analytics service is ready: gated events are sent.</summary>
    public bool isLogEvent;
    public int active = 1;
    public int inActive;

    IAnalytics _analytics;
    IDisposable _owned;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        _analytics = PlatformServices.Analytics;
        if (_analytics == null)
        {
            var desktop = JsonLinesAnalytics.FromSettings();
            _analytics = desktop;
            _owned = desktop;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (_analytics == null) return;
        StartCoroutine(AwaitDependencies(_analytics.CheckAndFixDependenciesAsync()));
    }

    IEnumerator AwaitDependencies(Task<int> check)
    {
        while (!check.IsCompleted) yield return null;
        int status = check.IsCompletedSuccessfully ? check.Result : -1;
        if (status != 0) Log.Error($"Analytics: could not resolve all dependencies (status {status}); events are sent anyway");
        isLogEvent = true;
    }

    protected override void OnDestroy()
    {
        _owned?.Dispose();
        _owned = null;
        base.OnDestroy();
    }

    public void LogEvent_UserProperties(int level)
    {
        if (!isLogEvent) return;
        _analytics.SetUserProperty(userPropertyLevel, level.ToString(CultureInfo.InvariantCulture));
    }

    public void LogEvent_WatchedVideo(int level_map, int skip_level_in_game, int skip_level_popup_lose, int reward_win, int claim_skin, int claim_gold_shop)
        => Gated("event_open_ads",
            P("level_map", level_map), P("skip_level_in_game", skip_level_in_game), P("skip_level_popup_lose", skip_level_popup_lose),
            P("reward_win", reward_win), P("claim_skin", claim_skin), P("claim_gold_shop", claim_gold_shop));

    public void LogEvent_Gold(int level_map, int out_buy_skin, int out_buy_random_skin, int in_win, int in_win_video, int in_shop)
        => Send("event_gold",
            P("level_map", level_map), P("out_buy_skin", out_buy_skin), P("out_buy_random_skin", out_buy_random_skin),
            P("in_win", in_win), P("in_win_video", in_win_video), P("in_shop", in_shop));

    public void LogEvent_SelectSkin(int id) => _analytics?.LogEvent("event_skin", "skin_select", id);

    public void LogEvent_BuySkin(int id) => _analytics?.LogEvent("event_skin", "skin_buy", id);

    /// <summary>The win popup's event; it carries the lose popup's name, "popup_lose", with twelve parameters.</summary>
    public void LogEvent_PopupWin(int level_map, int open, int click_video, int video_success, int video_load_fail, int video_click_close,
        int click_next, int click_home, int click_replay, int time_win, int time_lose, int sum_lose)
        => Gated("popup_lose",
            P("level_map", level_map), P("open", open), P("click_video", click_video), P("video_success", video_success),
            P("video_load_fail", video_load_fail), P("video_click_close", video_click_close), P("click_next", click_next),
            P("click_home", click_home), P("click_replay", click_replay), P("time_win", time_win), P("time_lose", time_lose),
            P("sum_lose", sum_lose));

    public void LogEvent_PopupLose(int level_map, int click_replay, int click_skip, int click_home)
        => Gated("popup_lose", P("level_map", level_map), P("click_replay", click_replay), P("click_skip", click_skip), P("click_home", click_home));

    public void LogEvent_PopupSetting(int click_on_music, int click_on_sound, int click_vibration, int click_hd)
        => Gated("popup_setting", P("click_on_music", click_on_music), P("click_on_sound", click_on_sound),
            P("click_vibration", click_vibration), P("click_hd", click_hd));

    public void LogEvent_PopupShop(int open, int click_claim, int click_close)
        => Gated("popup_shop", P("open", open), P("click_claim", click_claim), P("click_close", click_close));

    static AnalyticsParameter P(string name, int value) => new(name, value);

    void Gated(string name, params AnalyticsParameter[] parameters)
    {
        if (isLogEvent) Send(name, parameters);
    }

    void Send(string name, params AnalyticsParameter[] parameters) => _analytics?.LogEvent(name, parameters);
}
