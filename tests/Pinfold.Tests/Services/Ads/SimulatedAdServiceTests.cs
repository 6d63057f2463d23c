using System.Numerics;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Ads;

/// <summary>
/// The desktop ad service behind the advertising facade, as the player meets it: what each stock setting
/// (the command line's --ads) offers, the overlays and their close button pressed through the input path, and
/// the load failures the settings can force, answered by the facade's retry rules.
/// </summary>
public sealed class SimulatedAdServiceTests : IDisposable
{
    readonly ServicesFixture _f = new();
    readonly List<string> _notices = new();

    public SimulatedAdServiceTests()
    {
        PlatformServices.AdMediation = null; // the manager makes the desktop service for itself
        PlayerNotice.Show = _notices.Add;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Starts the manager over the service with these settings and lets its first loads answer.</summary>
    SimulatedAdMediation Start(string stock, float countdown = 0, int failInterstitials = 0, int failBanners = 0)
    {
        Settings.Override("ads.ready", stock);
        Settings.Override("ads.countdownSeconds", countdown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Settings.Override("ads.failInterstitialLoads", failInterstitials.ToString());
        Settings.Override("ads.failBannerLoads", failBanners.ToString());
        _ = AdsManager.Instance;
        _f.Frames(1);
        var service = (SimulatedAdMediation)AdsManager.Instance.Mediation;
        _f.Frames(60); // loads take half a second of real time
        return service;
    }

    void Close(AdOverlay overlay)
    {
        _f.Frames(1); // laid out
        var button = overlay.Transform.Find("ButtonClose").Position;
        var input = _f.Engine.GetSystem<InputSystem>();
        input.ScriptDown(new Vector2(button.X, button.Y));
        _f.Frames(1);
        input.ScriptUp();
        _f.Frames(2); // the result arrives at the end of the frame of the close
    }

    [Theory]
    // stock, what a rewarded request shows, whether the player is told there is no video, banner on screen
    [InlineData("video", "AdVideo Canvas", false, true)]
    [InlineData("interstitial", "AdInterstitial Canvas", false, true)]   // the fallback
    [InlineData("none", null, true, false)]
    public void Each_stock_offers_its_kind_and_closing_what_was_shown_grants_the_reward(string stock, string shown, bool told, bool banner)
    {
        var service = Start(stock);
        Assert.Equal(banner, service.Banner != null);
        int granted = 0;
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.skip_level_in_game, ok => { if (ok) granted++; });
        Assert.Equal(told ? new[] { AdsManager.videoNotAvailable } : Array.Empty<string>(), _notices.ToArray());
        if (shown == null)
        {
            Assert.Null(service.Showing);
            _f.Frames(60);
            Assert.Equal(0, granted);
            return;
        }
        Assert.Equal(shown, service.Showing.GameObject.Name);
        Assert.Equal(0, Time.TimeScale);                  // the game stands still behind a full-screen advertisement
        Close(service.Showing);
        Assert.Null(service.Showing);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_video_closed_before_its_countdown_ends_pays_nothing_and_one_watched_to_the_end_pays()
    {
        var service = Start("video", countdown: 2);
        int granted = 0;
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.reward_win, ok => { if (ok) granted++; });
        var video = service.Showing;
        _f.Frames(66);                                    // a little over one second of the two
        Assert.False(video.Completed);
        Assert.Equal("Reward in 1", video.txtCountdown.Value);
        Close(video);
        Assert.Equal((0, 1f), (granted, Time.TimeScale));

        _f.Frames(60);                                    // the next video loads
        AdsManager.Instance.ShowRewardedAd(PlacementKeys.reward_win, ok => { if (ok) granted++; });
        video = service.Showing;
        _f.Frames(125);
        Assert.True(video.Completed);
        Close(video);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Four_forced_interstitial_failures_get_three_reloads_then_the_next_request_loads_one_that_shows()
    {
        var service = Start("interstitial", failInterstitials: 4);
        _f.Frames(4 * 40);                                // each reload answers after half a second
        Assert.Equal(4, service.InterstitialLoadsStarted); // the first load and three reloads
        Assert.False(service.IsInterstitialReady());

        AdsManager.Instance.ShowInterstitialAd(InterstitialKeys.lose_replay, null); // shows nothing, loads again
        Assert.Null(service.Showing);
        _f.Frames(40);
        Assert.Equal(5, service.InterstitialLoadsStarted);
        AdsManager.Instance.ShowInterstitialAd(InterstitialKeys.lose_replay, null);
        Assert.NotNull(service.Showing);
    }

    [Fact]
    public void Five_forced_banner_failures_drop_the_banner_for_good_and_restore_the_tolerance()
    {
        var service = Start("video", failBanners: 5);
        _f.Frames(5 * 130);                               // the service retries a failed banner every two seconds
        Assert.Null(service.Banner);
        Assert.Equal(5, service.BannerLoadsStarted);
        Assert.Equal(5, AdsManager.Instance.countLoadBanner);
        _f.Frames(300);                                   // dropped: no more tries
        Assert.Equal(5, service.BannerLoadsStarted);
        Assert.Null(service.Banner);
    }
}
