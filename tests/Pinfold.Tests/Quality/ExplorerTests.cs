using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>The level explorer: which orders it tries, and how it judges a play, on the pin-only test piece.</summary>
public class ExplorerTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    [InlineData(3, 16)]
    [InlineData(4, 65)]
    public void Every_order_of_every_subset_is_tried_once(int pins, int orders)
    {
        var ids = Enumerable.Range(0, pins).Select(i => "p" + i).ToList();
        var all = LevelExplorer.Orders(ids);
        Assert.Equal(orders, all.Count);
        Assert.Equal(orders, all.Select(o => string.Join(",", o)).Distinct().Count());
        Assert.All(all, o => Assert.Equal(o.Count, o.Distinct().Count()));
    }

    [Theory]
    [InlineData(new[] { "upright", "holder" }, 1f, "pulled")]
    [InlineData(new[] { "upright", "holder" }, 0.5f, "pulled")]
    [InlineData(new[] { "holder", "upright" }, 1f, "unfinished")] // the holder is refused while the upright pin crosses its way
    [InlineData(new string[0], 1f, "unfinished")]
    public void A_play_of_the_order_puzzle_ends_as_its_order_deserves(string[] order, float scale, string outcome)
    {
        var (pins, times, expected) = ExplorePlay.Survey(100);
        Assert.Equal(new[] { "upright", "holder" }, pins);
        Assert.Equal("pulled", expected);
        var result = ExplorePlay.Run(new ExploreAttempt(100, scale, order), times);
        Assert.Equal(outcome, result.Outcome);
        Assert.False(result.Stale);
    }

    [Fact]
    public void A_pin_refused_while_another_slides_is_pulled_again_as_a_player_would()
    {
        // Map 10 pulled at twice the recorded pace: the left gate is pulled while the holder still slides across
        // its way, so it shakes back and the hero is shut in; pulled once more, it rises and the hero wins.
        var (_, times, _) = ExplorePlay.Survey(10);
        var result = ExplorePlay.Run(new ExploreAttempt(10, 0.5f, new[] { "holder", "gate_left", "gate_right", "floor" }), times);
        Assert.Equal(("unfinished", true, false), (result.Outcome, result.Retried, result.Stale));
        Assert.True(ExploreResult.Parse(result.ToLine()).Retried, "a worker's line keeps the retry");
    }

    [Fact]
    public void Recorded_times_are_extended_by_their_mean_gap_and_an_attempt_survives_its_line()
    {
        Assert.Equal(new[] { 1f, 2f, 4f, 5.5f, 7f }, ExplorePlay.PullTimes(new List<float> { 4, 1, 2 }, 5));
        Assert.Equal(new[] { 1.5f, 2.3f }, ExplorePlay.PullTimes(new List<float> { 1.5f }, 2));
        var a = new ExploreAttempt(11, 0.5f, new[] { "gate_right", "holder" });
        var back = ExploreAttempt.Parse(a.ToLine());
        Assert.Equal((a.Map, a.Scale, a.Order), (back.Map, back.Scale, back.Order));
        Assert.Empty(ExploreAttempt.Parse(new ExploreAttempt(3, 1, Array.Empty<string>()).ToLine()).Pins);
    }

    [Theory]
    [InlineData(new[] { "sweep1", "gate" }, "win")]
    [InlineData(new[] { "gate", "sweep1" }, "lose")] // the zombie reaches the hero before the chest falls
    [InlineData(new[] { "sweep1" }, "unfinished")]
    public void A_recorded_cut_is_an_action_the_explorer_plays_in_any_turn(string[] order, string outcome)
    {
        var (actions, times, _) = ExplorePlay.Survey(35);
        Assert.Equal(new[] { "gate", "sweep1" }, actions);
        var result = ExplorePlay.Run(new ExploreAttempt(35, 1f, order), times);
        Assert.Equal(outcome, result.Outcome);
    }
}
