/*
 * Checks how the analytics facade gates its events on the facility's dependency check, which the
 * test completes through a task source. The constructor installs the fake, creates the manager and
 * runs one frame, which leaves the check asked for but unanswered. Each test then answers it or
 * not, sends the same batch of events, and compares the recorded text with the expected lines. The
 * manager takes up the answer during a frame, so frames must run between answering and sending.
 */
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Analytics;

/// <summary>The analytics facade over a facility whose dependency check the test answers.</summary>
public sealed class AnalyticsManagerTests : IDisposable
{
    readonly FakeAnalytics _analytics = new();
    readonly ServicesFixture _f;

    public AnalyticsManagerTests()
    {
        _f = new ServicesFixture();
        PlatformServices.Analytics = _analytics;
        _ = AnalyticsManager.Instance;
        _f.Frames(1); // the manager starts and asks for the check
    }

    public void Dispose() => _f.Dispose();

    static AnalyticsManager A => AnalyticsManager.Instance;

    /// <summary>One call of each operation, as a player's session would make them.</summary>
    static void SendEveryKind()
    {
        A.LogEvent_UserProperties(4);
        A.LogEvent_WatchedVideo(4, 0, 1, 0, 0, 0);
        A.LogEvent_Gold(4, 0, 0, 1, 0, 0);
        A.LogEvent_SelectSkin(2);
        A.LogEvent_BuySkin(3);
        A.LogEvent_PopupWin(4, 1, 1, 1, 0, 0, 1, 0, 0, 12, 1, 3);
        A.LogEvent_PopupLose(4, 1, 0, 0);
        A.LogEvent_PopupSetting(0, 1, 0, 0);
        A.LogEvent_PopupShop(1, 0, 1);
    }

    /// <summary>
    /// The gold and skin lines, which are sent whether or not the check has answered.
    /// </summary>
    static readonly string[] Ungated =
    {
        "event_gold level_map=4 out_buy_skin=0 out_buy_random_skin=0 in_win=1 in_win_video=0 in_shop=0",
        "event_skin skin_select=2",
        "event_skin skin_buy=3",
    };

    /// <summary>
    /// Follows the call order in SendEveryKind. It must stay below Ungated, because static fields
    /// initialise in textual order and Ungated would still be null if read earlier.
    /// </summary>
    static readonly string[] Everything =
    {
        "property player_level=4",
        "event_open_ads level_map=4 skip_level_in_game=0 skip_level_popup_lose=1 reward_win=0 claim_skin=0 claim_gold_shop=0",
        Ungated[0], Ungated[1], Ungated[2],
        "popup_lose level_map=4 open=1 click_video=1 video_success=1 video_load_fail=0 video_click_close=0 click_next=1 click_home=0 click_replay=0 time_win=12 time_lose=1 sum_lose=3",
        "popup_lose level_map=4 click_replay=1 click_skip=0 click_home=0",
        "popup_setting click_on_music=0 click_on_sound=1 click_vibration=0 click_hd=0",
        "popup_shop open=1 click_claim=0 click_close=1",
    };

    [Fact]
    public void Before_the_check_answers_gated_events_are_dropped_and_gold_and_hero_events_go_out()
    {
        Assert.False(A.isLogEvent);
        SendEveryKind();
        Assert.Equal(Ungated, _analytics.Sent);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]       // a status other than "available" is logged and changes nothing else
    [InlineData(null, true)]    // the check itself threw
    public void Once_the_check_answers_whatever_its_status_every_event_goes_out_with_its_parameters_in_order(int? status, bool logged)
    {
        // The null row fails the int pattern and so takes the exception branch, which makes the
        // check's task fault instead of returning a status.
        if (status is int s) _analytics.Check.SetResult(s);
        else _analytics.Check.SetException(new InvalidOperationException("no services"));
        // The fake's task source runs continuations asynchronously, so the answer may not be
        // visible on the very next frame. Waiting on the flag avoids depending on which frame
        // picks it up.
        Assert.True(_f.RunUntil(() => A.isLogEvent, 1), "the check's answer was not picked up");

        SendEveryKind();
        Assert.Equal(Everything, _analytics.Sent);
        Assert.Equal(logged, Log.Errors.Any(e => e.Contains("Analytics")));
    }

    [Fact]
    public async Task The_answer_is_taken_up_on_the_main_loop_not_on_the_checks_thread()
    {
        // The check completes on another thread; the flag only changes during a frame.
        await Task.Run(() => _analytics.Check.SetResult(0));
        // Gives work continuing on another thread time to change the flag wrongly. No frame runs
        // meanwhile, so the flag must still be false.
        Thread.Sleep(50);
        Assert.False(A.isLogEvent);
        _f.Frames(1);
        Assert.True(A.isLogEvent);
    }
}
