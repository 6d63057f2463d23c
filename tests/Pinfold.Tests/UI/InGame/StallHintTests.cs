using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.UI.InGame;

/// <summary>The "Try again?" hint: on a level that has stalled (in the player's language), and never on one still playing out.</summary>
public class StallHintTests
{
    [Fact]
    public void A_stalled_level_shows_the_hint_and_a_new_pull_takes_it_away()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 7);
        var hint = EngineObject.FindObjectOfType<StallHint>();
        Assert.NotNull(hint);
        t.Seconds(5);
        Assert.False(hint.IsShown, "nothing pulled yet: the player has not tried anything");

        // The holder first: the upright pin crosses its way, it slides back and the rock stays in the hero's way.
        PlayHelpers.Tap(t, PlayHelpers.TouchPoint(PlayHelpers.Pin<BaseStick>(mode, "holder")));
        Assert.True(t.RunUntil(() => hint.IsShown, 12), "no hint on the stalled level"); // the rock rolls a few seconds on the pin that slid under it
        Assert.Equal(GameState.Playing, mode.gameState);
        Assert.Equal("Try again?", hint.bubble.GetComponentInChildren<Text>().Value);
        LocalizationManager.CurrentLanguage = LanguageKeys.Vietnamese;
        Assert.Equal("Thử lại?", hint.bubble.GetComponentInChildren<Text>().Value);

        PlayHelpers.Tap(t, PlayHelpers.TouchPoint(PlayHelpers.Pin<BaseStick>(mode, "upright")));
        Assert.True(t.RunUntil(() => !hint.IsShown, 1), "the hint stayed while the pin slid");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void A_level_playing_out_its_solution_never_shows_the_hint(int map)
    {
        using var t = new GameTestEngine();
        PlayHelpers.OpenMap(t, map);
        var hint = EngineObject.FindObjectOfType<StallHint>();
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        bool shown = false;
        Assert.True(t.RunUntil(() => { shown |= hint.IsShown; return player.Done; }, 40));
        Assert.Equal("win", player.Outcome);
        Assert.False(shown, $"the hint showed on map {map} while it played out");
    }
}
