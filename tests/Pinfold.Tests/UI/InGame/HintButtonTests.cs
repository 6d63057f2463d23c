using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Services.Ads;
using Pinfold.Tests.UI.Menu;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.UI.InGame;

/// <summary>The level bar's hint: which step it points at from the level's state, what it costs, and presses
/// through the input path.</summary>
public class HintButtonTests
{
    const string Bar = "GameUI Canvas";
    const int PaidLevel = HintButton.freeLevels + 1;

    static MenuFixture Level(int level, int map, IAdMediation ads = null)
        => MenuFixture.OnLevel(level, map, () => PlatformServices.AdMediation = ads);

    static Transform HintObject(MenuFixture f) => f.Find(Bar, "Safe/Bar/ButtonHint");
    static HintButton Hint(MenuFixture f) => HintObject(f).GameObject.GetComponent<HintButton>();
    static GameObject Id(string id) => GameMode.Instance.LevelIds[id];

    static HintProgress Progress() => new(LevelSolution.Read(GameMode.Instance.LevelPrefab), GameMode.Instance.LevelIds);

    static string NextTarget(HintProgress p)
    {
        int i = p.NextStep();
        return i < 0 ? null : p.Steps[i].target ?? p.Steps[i].kind.ToString();
    }

    static string Notice => PopupNotification.Instance.IsAlive() && PopupNotification.Instance.GameObject.ActiveInHierarchy
        ? PopupNotification.Instance.txtContent.Value : null;

    /// <summary>Map 8's solution is holder, floor, gate; map 10's gate_right, holder, floor, gate_left.</summary>
    [Theory]
    [InlineData(8, new string[0], "holder")]
    [InlineData(8, new[] { "holder" }, "floor")]
    [InlineData(8, new[] { "floor" }, "holder")]                 // out of order: the first not yet pulled
    [InlineData(8, new[] { "holder", "gate" }, "floor")]
    [InlineData(8, new[] { "holder", "floor", "gate" }, null)]   // all out: nothing to point at
    [InlineData(10, new[] { "gate_right", "floor" }, "holder")]
    [InlineData(10, new[] { "holder", "floor", "gate_left" }, "gate_right")]
    public void The_next_step_is_the_first_of_the_solution_not_yet_pulled(int map, string[] pulled, string next)
    {
        using var f = Level(PaidLevel, map);
        foreach (string id in pulled)
        {
            Assert.True(Id(id).GetComponent<BaseStick>().Pull(), $"{id} would not move");
            f.T.Seconds(0.05f);
        }
        f.T.Seconds(1);
        Assert.Equal(next, NextTarget(Progress()));
    }

    [Fact]
    public void A_refused_pull_that_slides_back_is_still_the_next_step()
    {
        // Map 100: the holder is refused while the upright pin crosses its way.
        using var f = Level(PaidLevel, 100);
        var p = Progress();
        Assert.Equal("upright", NextTarget(p));
        var holder = Id("holder").GetComponent<BaseStick>();
        holder.Pull();
        f.T.Seconds(1.5f);
        Assert.False(holder.IsOut);
        Assert.Equal("upright", NextTarget(p));
    }

    [Fact]
    public void Taps_swipes_and_drags_count_once_the_player_has_made_them()
    {
        using (var f = Level(PaidLevel, 52))         // tap the shuttle's button, then pull the gate
        {
            var p = Progress();
            Assert.Equal("button", NextTarget(p));
            Id("button").GetComponent<ShuttleButton>().Press();
            Assert.Equal("gate", NextTarget(p));
        }
        using (var f = Level(HintButton.freeLevels, 35))   // cut the chain with a swipe, then pull the gate
        {
            var hint = Hint(f);
            f.Click(HintObject(f));
            Assert.Equal(0, hint.ShownStep);
            var solution = LevelSolution.Read(GameMode.Instance.LevelPrefab);
            var swipe = solution.steps[0].points;
            f.T.Input.ScriptDownAtWorld(new Vector3(swipe[0], 0));
            f.T.Frames(1);
            for (int i = 1; i <= 10; i++)
            {
                f.T.Input.ScriptMoveToWorld(new Vector3(Vector2.Lerp(swipe[0], swipe[^1], i / 10f), 0));
                f.T.Frames(1);
            }
            f.T.Input.ScriptUp();
            f.T.Frames(1);
            Assert.Null(hint.Hand is { ActiveSelf: true } ? hint.Hand : null);   // the touch took the hand away
            f.Click(HintObject(f));
            Assert.Equal(1, hint.ShownStep);
        }
        using (var f = Level(PaidLevel, 57))         // the mirror starts where its second drag ends: down, then back up
        {
            var p = Progress();
            var mirror = Id("mirror").Transform;
            void Drag(Vector2 to)
            {
                var from = new Vector2(mirror.Position.X, mirror.Position.Y);
                f.T.Input.ScriptDownAtWorld(new Vector3(from, 0));
                f.T.Frames(1);
                for (int i = 1; i <= 20; i++)
                {
                    f.T.Input.ScriptMoveToWorld(new Vector3(Vector2.Lerp(from, to, i / 20f), 0));
                    f.T.Frames(1);
                }
                f.T.Input.ScriptUp();
                f.T.Frames(2);
            }
            var steps = LevelSolution.Read(GameMode.Instance.LevelPrefab).steps;
            Assert.Equal(0, p.NextStep());
            Drag(steps[0].points[^1]);
            Assert.Equal(1, p.NextStep());
            Drag(steps[1].points[^1]);
            Assert.Equal("cell", NextTarget(p));
        }
    }

    public enum Video { None, Watched, Closed }

    /// <summary>What a press costs and shows: free on the first levels, the shop's price in gold, else a video.</summary>
    [Theory]
    [InlineData(HintButton.freeLevels, 0, Video.None, 0, true, null)]
    [InlineData(PaidLevel, 100, Video.None, 60, true, null)]
    [InlineData(PaidLevel, 40, Video.Watched, 0, true, null)]           // exactly the price: paid in gold, no video
    [InlineData(PaidLevel, 39, Video.Watched, 39, true, null)]
    [InlineData(PaidLevel, 39, Video.Closed, 39, false, HintButton.videoClosed)]
    [InlineData(PaidLevel, 39, Video.None, 39, false, AdsManager.videoNotAvailable)]
    public void A_hint_costs_gold_at_the_shops_price_or_a_video_and_never_charges_without_showing(
        int level, int gold, Video video, int goldAfter, bool shown, string notice)
    {
        var ads = new FakeAdMediation { VideoReady = video != Video.None };
        using var f = Level(level, 8, ads);
        DataConnector.Instance.DB_Shop.FirstOfType(ShopType.Hint).price = 40;
        f.Progress.gold = 0;
        f.Progress.AddGold(gold);
        var hint = Hint(f);

        f.Click(HintObject(f));
        if (video == Video.Watched) ads.RaiseRewarded(HintButton.placement);
        if (video != Video.None) ads.RaiseVideoClosed();
        f.T.Frames(2);

        Assert.Equal(goldAfter, f.Progress.gold);
        Assert.Equal(shown, hint.Hand != null);
        Assert.Equal(notice, Notice);
        Assert.Equal(video != Video.None && gold < 40, ads.Calls.Contains("show video " + HintButton.placement));
        Assert.False(hint.WaitingForVideo);
        if (!shown) return;
        // The hand rests on the first pin of the solution and mimes its pull.
        var holder = Id("holder").GetComponent<BaseStick>();
        var at = hint.Hand.Transform.Position;
        Assert.Equal(TouchPoint(holder), new Vector2(at.X, at.Y));
        Assert.NotEqual(Vector2.Zero, hint.Hand.GetComponent<TutorialHandMotion>().pull);
    }

    /// <summary>Map 100 (upright, then holder) has no actors, so it never ends by itself.</summary>
    [Fact]
    public void A_double_press_pays_once_and_a_new_step_is_a_new_charge_until_nothing_is_left()
    {
        using var f = Level(PaidLevel, 100, new FakeAdMediation());
        int price = HintButton.Price;
        Assert.True(price > 0);
        f.Progress.gold = 0;
        f.Progress.AddGold(price * 2 + 5);
        var hint = Hint(f);
        var level = GameMode.Instance.LevelObject.Transform;
        int hands() => Enumerable.Range(0, level.ChildCount).Count(i => level.GetChild(i).GameObject.Name == "Hint");

        f.Click(HintObject(f));
        f.Click(HintObject(f));
        f.T.Frames(1);
        Assert.Equal(price + 5, f.Progress.gold);
        Assert.Equal(0, hint.ShownStep);
        Assert.Equal(1, hands());
        Assert.True(hint.Hand.ActiveSelf);

        Tap(f.T, TouchPoint(Id("upright").GetComponent<BaseStick>()));
        Assert.False(hint.Hand.ActiveSelf);                  // the first touch on the level hides it
        f.T.Seconds(1);
        f.Click(HintObject(f));
        Assert.Equal(5, f.Progress.gold);
        Assert.Equal(1, hint.ShownStep);

        Tap(f.T, TouchPoint(Id("holder").GetComponent<BaseStick>()));
        f.T.Seconds(1);
        f.Click(HintObject(f));
        Assert.Equal(5, f.Progress.gold);
        Assert.Equal(HintButton.allDone, Notice);
    }
}
