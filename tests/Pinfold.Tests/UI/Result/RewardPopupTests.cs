/*
 * Shows the reward popup and the advertising confirmation and checks what they pay, display and
 * report back. A listener on the gold event collects every new balance from the constructor on, so
 * a test can see each credit and not just the final sum. Amounts are compared with the balance
 * read at the start, which keeps the tests independent of the starting gold.
 */
using System.Numerics;
using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Result;

/// <summary>The reward popup and the advertising-reward confirmation, from their shipped templates.</summary>
public sealed class RewardPopupTests : IDisposable
{
    readonly PopupFixture _f = new();
    readonly List<int> _balances = new();
    readonly Action<int> _onGold;

    public RewardPopupTests()
    {
        _ = DataManager.Instance;
        // Kept in a field so that Dispose removes the very delegate that was added.
        _onGold = _balances.Add;
        Server.Get<OnGoldChanged>().AddListener(_onGold);
        _f.T.Frames(1);
    }

    public void Dispose()
    {
        Server.Get<OnGoldChanged>().RemoveListener(_onGold);
        _f.Dispose();
    }

    static RewardInfo[] Gold(params int[] amounts) => amounts.Select(a => new RewardInfo(CurrencyType.Gold, a)).ToArray();

    static void Click(GameTestEngine t, Transform uiObject)
    {
        Assert.True(uiObject.GameObject.ActiveInHierarchy, uiObject.GameObject.Name + " is not on screen");
        var p = uiObject.Position;
        t.Input.ScriptDown(new Vector2(p.X, p.Y));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    [Fact]
    public void Each_row_shown_credits_its_gold_and_a_later_shorter_list_hides_the_extra_row()
    {
        var gold = DataManager.Instance.GameInfoPrefs;
        int before = gold.gold;
        PopupReward.Show(Gold(40, 25), null, null);
        _f.T.Seconds(0.4f);
        var popup = PopupReward.Instance;
        Assert.Equal(2, popup.itemRewards.Count);
        Assert.Equal(new[] { "x40", "x25" }, popup.itemRewards.Select(r => r.txtNumberReward.Value));
        Assert.All(popup.itemRewards, r => Assert.Equal("Sprites/currency/Gold", r.imgIcon.Sprite.Name));
        Assert.Equal(before + 65, gold.gold);
        // The event fires once per row with the running total, so 40 and 25 give +40 and then +65,
        // not a single payment.
        Assert.Equal(new[] { before + 40, before + 65 }, _balances);
        Assert.NotEqual(popup.itemRewards[0].Transform.LocalPosition, popup.itemRewards[1].Transform.LocalPosition);

        int called = 0;
        PopupReward.Show(Gold(100), () => called++, null);
        _f.T.Seconds(0.4f);
        Assert.Same(popup, PopupReward.Instance);                       // rows are kept, never made again
        Assert.Equal(2, popup.itemRewards.Count);
        Assert.True(popup.itemRewards[0].GameObject.ActiveSelf);
        Assert.False(popup.itemRewards[1].GameObject.ActiveSelf);
        Assert.Equal("x100", popup.itemRewards[0].txtNumberReward.Value);
        // The earlier 65 plus this 100 makes 165; the hidden second row must not pay its 25 again.
        Assert.Equal(before + 165, gold.gold);

        Click(_f.T, popup.Transform.Find("Bg/ButtonClose"));
        // The callback has run by the end of the tap, before the closing animation has had its
        // time.
        Assert.Equal(1, called);
        _f.T.Seconds(0.4f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(before + 165, gold.gold);                          // closing pays nothing more
    }

    [Theory]
    [InlineData("Bg/ButtonVideo", PopupAdsReward.AdsType.video, new[] { true })]
    [InlineData("Bg/ButtonClose", PopupAdsReward.AdsType.popup, new bool[0])]
    public void The_ads_reward_confirmation_reports_only_its_video_button(string button, PopupAdsReward.AdsType type, bool[] heard)
    {
        var results = new List<bool>();
        PopupAdsReward.Show(type, results.Add);
        _f.T.Seconds(0.4f);
        // Held in a local because the static instance is null after the close, while the object's
        // active state is still to be checked.
        var popup = PopupAdsReward.Instance;
        Assert.Equal(type.ToString(), popup.txtVideoType.Value);
        Click(_f.T, popup.Transform.Find(button));
        _f.T.Seconds(0.4f);
        Assert.Equal(heard, results);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Null(PopupAdsReward.Instance);
    }
}
