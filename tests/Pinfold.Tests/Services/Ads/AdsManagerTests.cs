/*
 * Drives the advertising facade through a recording fake, so each test raises the facility's
 * notifications by hand and then checks which calls the manager made and what its callers heard. A
 * request stores the caller's callback in the manager, a raised reward or interstitial close marks
 * the result, and the callback runs only when a frame is stepped. Load failures are different: the
 * manager answers them inside the notification, so those tests step no frames. The manager is
 * reached through a static instance, which makes the order of setup in the constructor matter.
 */
using Game.Data;
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Ads;

/// <summary>The advertising facade over a facility the test drives: what it asks for, and when callers hear back.</summary>
public sealed class AdsManagerTests : IDisposable
{
    readonly FakeAdMediation _ads = new();
    readonly ServicesFixture _f;
    readonly List<string> _notices = new();

    /// <summary>
    /// The fake and the notice sink must be in place before the first touch of Instance and the
    /// frame that starts the manager. Otherwise its opening calls would not land in the fake's
    /// record.
    /// </summary>
    public AdsManagerTests()
    {
        _f = new ServicesFixture();
        PlatformServices.AdMediation = _ads;
        PlayerNotice.Show = _notices.Add;
        _ = AdsManager.Instance;
        _f.Frames(1); // the manager starts
    }

    public void Dispose() => _f.Dispose();

    AdsManager Ads => AdsManager.Instance;

    [Fact]
    public void At_start_it_checks_the_integration_initialises_with_the_key_loads_an_interstitial_and_asks_for_the_banner()
    {
        // Compares the whole list, so an extra call at start or a changed order fails as well as a
        // missing one.
        Assert.Equal(new[] { "validate", "init 5f3a9c1e", "load interstitial", "load banner" }, _ads.Calls);
        Assert.Equal(5, Ads.countLoadBanner);
        Assert.True(_ads.Listened);
    }

    [Theory]
    // video ready, interstitial ready, what is shown, whether the player is told there is nothing
    [InlineData(true, true, "show video claim_skin", false)]
    [InlineData(true, false, "show video claim_skin", false)]
    [InlineData(false, true, "show interstitial", false)] // the fallback carries no placement name
    [InlineData(false, false, "load interstitial", true)]
    public void A_rewarded_request_shows_a_video_else_an_interstitial_else_tells_the_player(bool video, bool interstitial, string shown, bool told)
    {
        _ads.VideoReady = video;
        _ads.InterstitialReady = interstitial;
        // Drops the calls made at start, so the comparison below sees only what this request
        // caused.
        _ads.Calls.Clear();
        int granted = 0;
        Ads.ShowRewardedAd(PlacementKeys.claim_skin, ok => { if (ok) granted++; });
        Assert.Equal(new[] { shown }, _ads.Calls);
        Assert.Equal(told ? new[] { "Video not available!" } : Array.Empty<string>(), _notices.ToArray());

        // What the facility reports after the show: the video's reward, or the interstitial's close.
        if (video) _ads.RaiseRewarded(PlacementKeys.claim_skin);
        else if (interstitial) _ads.RaiseInterstitialClosed();
        // The callback is held until the end of a frame, so without this step the granted count
        // would still be zero in the rows that show something.
        _f.Frames(1);
        Assert.Equal(told ? 0 : 1, granted);
        if (told) Assert.NotNull(Ads.m_OnCompleteShowAd); // pending until a later request replaces it
        else Assert.Null(Ads.m_OnCompleteShowAd);
    }

    [Fact]
    public void The_result_arrives_at_the_end_of_the_frame_not_inside_the_facilitys_notification()
    {
        _ads.VideoReady = true;
        var heard = new List<bool>();
        Ads.ShowRewardedAd(PlacementKeys.reward_win, heard.Add);
        _ads.RaiseRewarded(PlacementKeys.reward_win);
        // The reward has been raised but no frame has run, so a callback made directly from the
        // notification would show up here.
        Assert.Empty(heard);
        _f.Frames(1);
        Assert.Equal(new[] { true }, heard);
        _ads.RaiseRewarded(PlacementKeys.reward_win); // a second report with nothing pending calls nobody
        _f.Frames(1);
        Assert.Single(heard);
    }

    [Fact]
    public void Only_the_latest_request_hears_the_result()
    {
        _ads.VideoReady = true;
        var heard = new List<string>();
        Ads.ShowRewardedAd(PlacementKeys.reward_win, ok => heard.Add("first " + ok));
        Ads.ShowRewardedAd(PlacementKeys.claim_gold_shop, ok => heard.Add("second " + ok));
        // Both reports arrive before a frame runs, yet one result is delivered, to the second
        // callback. The second request has already replaced the first one's callback, so the
        // report for the first placement cannot reach it.
        _ads.RaiseRewarded(PlacementKeys.reward_win);
        _ads.RaiseRewarded(PlacementKeys.claim_gold_shop);
        _f.Frames(2);
        Assert.Equal(new[] { "second True" }, heard);
    }

    [Fact]
    public void A_video_closed_before_its_reward_reports_nothing_and_the_next_interstitial_close_reports_true()
    {
        _ads.VideoReady = true;
        var heard = new List<bool>();
        Ads.ShowRewardedAd(PlacementKeys.skip_level_in_game, heard.Add);
        _ads.RaiseVideoClosed();
        _f.Frames(3);
        Assert.Empty(heard);
        // Closing the video leaves the callback pending, so the next interstitial close completes
        // it with true although this request showed a video.
        _ads.RaiseInterstitialClosed();
        _f.Frames(1);
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void An_interstitial_asked_for_with_none_loaded_shows_nothing_and_loads_one()
    {
        _ads.Calls.Clear();
        Ads.ShowInterstitialAd(InterstitialKeys.win_next, null);
        Assert.Equal(new[] { "load interstitial" }, _ads.Calls);
        _ads.InterstitialReady = true;
        Ads.ShowInterstitialAd(InterstitialKeys.win_next, null);
        Assert.Equal("show interstitial " + InterstitialKeys.win_next, _ads.Calls[^1]);
        _ads.RaiseInterstitialClosed(); // closing loads the next one at once
        // No frame is stepped after the close, so the reload has to happen inside the notification
        // itself.
        Assert.Equal("load interstitial", _ads.Calls[^1]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 3)] // the fourth failure in a row pauses loading
    [InlineData(5, 4)] // ...and the count starts again
    [InlineData(8, 6)]
    public void Failed_interstitial_loads_are_retried_three_times_in_a_row_then_loading_pauses(int failures, int reloads)
    {
        _ads.Calls.Clear();
        // With 5 failures, the first three each reload, the fourth reloads nothing and resets the
        // count, and the fifth reloads again, which gives 4. With 8, the fourth and eighth are the
        // silent ones, which gives 6.
        for (int i = 0; i < failures; i++) _ads.RaiseInterstitialLoadFailed();
        Assert.Equal(reloads, _ads.Count("load interstitial"));
    }

    [Fact]
    public void A_closed_interstitial_restarts_the_failure_count()
    {
        _ads.RaiseInterstitialLoadFailed();
        _ads.RaiseInterstitialLoadFailed();
        _ads.RaiseInterstitialClosed();
        // Cleared after the close because the close itself loads an interstitial. Had the two
        // earlier failures still counted, the second of the next three would be the silent one and
        // only 2 reloads would be seen.
        _ads.Calls.Clear();
        for (int i = 0; i < 3; i++) _ads.RaiseInterstitialLoadFailed();
        Assert.Equal(3, _ads.Count("load interstitial"));
    }

    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 2, 5)]
    public void Banner_failures_drop_the_banner_on_the_fifth_and_restore_the_tolerance(int failures, int destroyed, int left)
    {
        // The tolerance starts at 5 and drops by one per failure. At zero the banner is destroyed
        // and the tolerance returns to 5, so 9 failures give one destroy and 4 further steps down,
        // leaving 1.
        for (int i = 0; i < failures; i++) _ads.RaiseBannerLoadFailed();
        Assert.Equal(destroyed, _ads.Count("destroy banner"));
        Assert.Equal(left, Ads.countLoadBanner);
        Assert.Equal(1, _ads.Count("load banner")); // the manager never asks for the banner again itself
    }

    [Fact]
    public void An_inactive_manager_does_not_listen()
    {
        Ads.Enabled = false;
        Assert.False(_ads.Listened);
        Ads.Enabled = true;
        Assert.True(_ads.Listened);
    }
}
