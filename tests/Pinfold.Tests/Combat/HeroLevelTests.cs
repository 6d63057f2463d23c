using Game.Combat;
using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.Combat;

/// <summary>The levels with the hero and the girl, played in this process (see also <see cref="HeroLevelCommandLineTests"/>).</summary>
public class HeroLevelTests
{
    [Theory]
    [InlineData(1, "gate")]
    [InlineData(2, "floor")]
    [InlineData(7, "holder")]   // the rock on the pin stands in his way
    [InlineData(8, "floor")]
    public void Without_pulling_its_pin_the_hero_never_reaches_the_girl(int map, string pin)
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, map);
        // Guards the rows themselves: if a pin were renamed in the level, the test would otherwise
        // go on passing without meaning anything.
        Assert.True(mode.LevelIds.ContainsKey(pin));
        var hero = mode.LevelIds["hero"].GetComponent<Hero_1_Brannok>();
        var girl = mode.LevelIds["girl"].GetComponent<HotGirl>();
        var start = hero.Transform.Position;
        // Long enough to show the hero setting off by himself. Afterwards nobody may have died, he
        // may have drifted less than half a unit, and the game must still be running.
        t.Seconds(8);
        Assert.False(girl.IsDie);
        Assert.False(hero.IsDie);
        Assert.True(Math.Abs(hero.Transform.Position.X - start.X) < 0.5f, $"the hero wandered to {hero.Transform.Position}");
        Assert.Equal(GameState.Playing, mode.gameState);
    }

    [Fact]
    public void Winning_a_level_ends_it_once_through_the_level_controller()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 1);
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        var hero = mode.LevelIds["hero"].GetComponent<Hero_1_Brannok>();
        Assert.True(t.RunUntil(() => player.Done, 15));
        Assert.True(mode.IsWin);
        Assert.Equal(GameState.GameOver, mode.gameState);
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        t.Seconds(3); // Win completes and is followed by its loop; the level stays won
        Assert.Equal(hero.AnimComponent.Win2, hero.GetComponent<SkeletonAnimator>().AnimationState.GetCurrent(0).Name);
        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.Empty(Log.Errors);
    }
}
