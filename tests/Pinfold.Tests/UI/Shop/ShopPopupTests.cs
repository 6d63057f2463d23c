/*
 * Plays a visit to the shop with fake ads and analytics: gold is claimed by watching a video, and
 * the menu's counter is read while it counts. The constructor builds the fixture, puts the fakes
 * in place and then opens the main scene. Each test steps time by hand, since the counter takes
 * half a second to reach a new balance. The popups are reached through their static Instance, the
 * wallet through the fixture.
 */
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Services.Ads;
using Pinfold.Tests.Services.Analytics;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Shop;

/// <summary>The shop opened from the menu's gold counter, and the counter itself; presses go through the input path.</summary>
public sealed class ShopPopupTests : IDisposable
{
    readonly FakeAdMediation _ads = new() { VideoReady = true };
    readonly FakeAnalytics _analytics = new();
    readonly MenuFixture _f;

    public ShopPopupTests()
    {
        _f = new MenuFixture(12, 1);
        PlatformServices.AdMediation = _ads;                    // each engine holds its own services
        PlatformServices.Analytics = _analytics;
        // Set ahead of the first read of AnalyticsManager.Instance, so the manager meets the zero
        // from its start.
        Settings.Override("analytics.checkSeconds", "0");
        // The result is discarded: Instance is read for its effect, and only after the fakes are
        // assigned.
        _ = AdsManager.Instance;
        _ = AnalyticsManager.Instance;
        _analytics.Check.SetResult(0);
        _f.Open(SceneKeys.Main);
    }

    public void Dispose() => _f.Dispose();

    GoldValidate Counter => _f.MenuButton("Safe/Gold").GameObject.GetComponent<GoldValidate>();

    void OpenShop()
    {
        _f.Click(_f.MenuButton("Safe/Gold"));
        _f.T.Seconds(0.4f);
        Assert.True(PopupShop.Instance.IsAlive() && PopupShop.Instance.GameObject.ActiveInHierarchy, "no shop");
    }

    [Fact]
    public void Claiming_an_entry_twice_shows_the_reward_twice_pays_twice_and_the_counter_counts_up_each_time()
    {
        var wallet = _f.Progress;
        wallet.gold = 40;
        // The field was written directly; adding zero makes the counter take up the new balance.
        // The 0.6 s wait outlasts the half-second count, so the starting text is settled.
        wallet.AddGold(0);
        _f.T.Seconds(0.6f);
        Assert.Equal("40", Counter.txtCoin.Value);
        OpenShop();
        var entry = PopupShop.Instance.itemShops[1];
        int amount = DataConnector.Instance.DB_Shop.GetModel(1).GetReward_Gold().number;
        Assert.Equal("Claim", entry.txtPrice.Value);

        for (int claim = 1; claim <= 2; claim++)
        {
            // The first claim's reward popup is closed before the second click, so finding it open
            // again shows that the second claim opened it.
            if (claim == 2) { PopupReward.Instance.ButtonClose(); _f.T.Seconds(0.4f); }
            _f.Click(entry.Transform.Find("ButtonClaim"));
            Assert.Equal(claim, _ads.Count("show video claim_gold_shop"));
            // The test plays the ad network's part and reports the video as watched. One frame
            // later the gold must be in the wallet, while the counter still lags behind.
            _ads.RaiseRewarded(PlacementKeys.claim_gold_shop);
            _f.T.Frames(1);
            Assert.Equal(40 + claim * amount, wallet.gold);
            Assert.True(PopupReward.Instance.IsAlive() && PopupReward.Instance.GameObject.ActiveInHierarchy, "no reward popup");
            Assert.Equal($"x{amount}", PopupReward.Instance.itemRewards[0].txtNumberReward.Value);
            _f.T.Seconds(0.25f);
            int midway = int.Parse(Counter.txtCoin.Value);
            // Both ends are excluded, so a counter that jumps or has not started fails. If the
            // amount were 100, the second claim would count from 140 to 240, and 141 to 239 would
            // pass.
            Assert.InRange(midway, 40 + (claim - 1) * amount + 1, 40 + claim * amount - 1);   // counting up
            _f.T.Seconds(0.35f);
            Assert.Equal((40 + claim * amount).ToString(), Counter.txtCoin.Value);
        }

        PopupReward.Instance.ButtonClose();
        _f.T.Seconds(0.4f);
        PopupShop.Instance.ButtonClose();
        // Two claims in one visit still give click_claim=1, whereas the ad event below is sent
        // once per claim.
        Assert.Contains("popup_shop open=1 click_claim=1 click_close=1", _analytics.Sent);
        Assert.Equal(2, _analytics.Sent.Count(s => s == "event_open_ads level_map=" + GameManager.Instance.currentLevel
            + " skip_level_in_game=0 skip_level_popup_lose=0 reward_win=0 claim_skin=0 claim_gold_shop=1"));
    }

    [Fact]
    public void A_gold_change_during_a_count_starts_a_new_half_second_count_from_the_value_shown()
    {
        var wallet = _f.Progress;
        wallet.gold = 0;
        wallet.AddGold(0);
        _f.T.Seconds(0.6f);
        wallet.AddGold(100);
        _f.T.Seconds(0.25f);
        int shown = Counter.GoldValue;
        Assert.InRange(shown, 1, 99);
        wallet.AddGold(100);                                      // the balance is now 200
        _f.T.Frames(1);
        // If 50 is shown, the limit is 80, so a jump to the old target of 100 or the new one of
        // 200 fails.
        Assert.InRange(Counter.GoldValue, shown, shown + 30);    // no jump: it goes on from where it was
        _f.T.Seconds(0.4f);
        // About 0.42 s into the second count; one that kept the first count's end time would
        // already stand at 200.
        Assert.InRange(Counter.GoldValue, 101, 199);              // on its way to the new balance, in a fresh 0.5 s
        _f.T.Seconds(0.15f);
        Assert.Equal(200, Counter.GoldValue);
        Assert.Equal("200", Counter.txtCoin.Value);
    }

    [Fact]
    public void With_no_video_a_claim_pays_nothing()
    {
        _ads.VideoReady = false;
        OpenShop();
        int before = _f.Progress.gold;
        _f.Click(PopupShop.Instance.itemShops[0].Transform.Find("ButtonClaim"));
        // Two frames give a reward time to appear if one were granted.
        _f.T.Frames(2);
        Assert.Equal(before, _f.Progress.gold);
        Assert.False(PopupReward.Instance.IsAlive());
    }
}
