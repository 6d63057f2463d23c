/*
 * Plays levels inside a test engine, where Open loads the scene and runs the frame that places the
 * level, and Play then taps through an attempt until the player is done. The recorded taps and
 * wrong attempts are read from the level's own piece, so the theories follow the content. Results
 * are checked on two sides, the player's Outcome and the mode's IsWon. Each play gets a new
 * GameTestEngine, so nothing carries over from one order or attempt to the next.
 */
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

/// <summary>Every mini-game level: its recorded taps win it, and each recorded wrong attempt does not.</summary>
public class MiniGameLevelTests
{
    public static IEnumerable<object[]> AllLevels() => Levels();

    /// <summary>
    /// Gives one row per level and zero-based attempt index: a level with two wrong attempts yields
    /// (level, 0) and (level, 1). The engine is needed to load the pieces and lives until the
    /// enumeration ends.
    /// </summary>
    public static IEnumerable<object[]> WrongAttempts()
    {
        using var t = new GameTestEngine();
        foreach (var row in Levels())
        {
            int level = (int)row[0];
            int n = LevelSolution.ReadWrong(t.Engine.Content.LoadPrefab(Config.LEVEL_PATH + level)).Count;
            for (int i = 0; i < n; i++) yield return new object[] { level, i };
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_recorded_taps_win_the_level_and_the_win_screen_opens(int level)
    {
        using var t = new GameTestEngine();
        var mode = Open(t, level);
        Assert.NotNull(mode.LevelPrefab);
        // A level with no wrong attempts would add no rows to WrongAttempts and go unnoticed
        // there, so it has to fail here.
        Assert.NotEmpty(LevelSolution.ReadWrong(mode.LevelPrefab));
        var player = Play(t);
        Assert.Equal(LevelSolution.Win, player.Outcome);
        Assert.True(mode.IsWon);
        Assert.StartsWith(Config.UI_WIN, ScreenManager.instance.CurrentScreen.Name);
    }

    [Theory]
    [MemberData(nameof(WrongAttempts))]
    public void A_wrong_attempt_leaves_the_level_unwon(int level, int attempt)
    {
        using var t = new GameTestEngine();
        var mode = Open(t, level);
        var wrong = LevelSolution.ReadWrong(mode.LevelPrefab)[attempt];
        var player = Play(t, wrong);
        // The attempt carries its own expected outcome, so ending in another way than recorded
        // fails too, even without a win.
        Assert.Equal(wrong.outcome, player.Outcome);
        Assert.False(mode.IsWon);
    }

    /// <summary>
    /// Yields the permutations lazily by putting each id in front of each order of the others: a,
    /// b, c gives abc, acb, bac and so on. Ids are left out by index, not by value.
    /// </summary>
    static IEnumerable<List<string>> Orders(List<string> ids)
    {
        // An empty list has exactly one order, the empty one. Yielding nothing here would leave
        // every longer list without orders as well.
        if (ids.Count == 0) { yield return new List<string>(); yield break; }
        for (int i = 0; i < ids.Count; i++)
            foreach (var rest in Orders(ids.Where((_, j) => j != i).ToList()))
            {
                rest.Insert(0, ids[i]);
                yield return rest;
            }
    }

    /// <summary>Past the first level (one latch, the lesson), some order of tapping every latch must lose the
    /// level: a level that any order wins is not a puzzle.</summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Not_every_order_of_the_latches_wins(int level)
    {
        if (level == 1) return;
        List<string> latches;
        using (var first = new GameTestEngine())
            latches = Open(first, level).LevelIds.Where(kv => kv.Value.GetComponent<Nimbrel.Items.LatchBar>() != null).Select(kv => kv.Key).OrderBy(k => k).ToList();
        Assert.True(latches.Count >= 2);
        // 120 is 5!, so up to five latches are tried in full. With six, the first 120 orders all
        // start with the first id in sorted order.
        foreach (var order in Orders(latches).Take(120))
        {
            using var t = new GameTestEngine();
            Open(t, level);
            // Taps come at 0.8, 2.2, 3.6 s and so on; the 1.4 s gap outlasts a bar's one-second
            // slide.
            var attempt = LevelSolution.Pulls(order, order.Select((_, i) => 0.8f + 1.4f * i).ToList(), LevelSolution.Win);
            // One order that does not win is proof enough, so the test ends at the first.
            if (Play(t, attempt, 60).Outcome != LevelSolution.Win) return;
        }
        Assert.Fail($"level {level}: every order of its latches tried wins");
    }

    [Fact]
    public void Every_level_up_to_the_last_has_a_piece()
    {
        using var t = new GameTestEngine();
        for (int n = 1; n <= Config.Max_level; n++) Assert.True(Resources.Exists(Config.LEVEL_PATH + n), $"level {n} has no piece");
        Assert.False(Resources.Exists(Config.LEVEL_PATH + (Config.Max_level + 1)));
    }

    [Fact]
    public void A_level_without_a_piece_places_nothing()
    {
        using var t = new GameTestEngine();
        var mode = Open(t, Config.Max_level + 1);
        Assert.Null(mode.LevelPrefab);
        Assert.False(mode.objLevel.IsAlive());
    }

    [Fact]
    public void A_coin_on_a_kill_level_does_not_win_it()
    {
        using var t = new GameTestEngine();
        var mode = Open(t, 1, m => m.dataConfig[1] = TYPE.KILL);
        Assert.Equal(TYPE.KILL, mode.GetTypeCurrentLevel(0));
        var hero = mode.LevelIds["hero"].GetComponent<Nimbrel.Items.Character>();
        // The same taps win level 1 in its normal type, so the changed type alone accounts for the
        // missing win.
        var player = Play(t);
        Assert.Equal(LevelSolution.Unfinished, player.Outcome);
        Assert.False(mode.IsWon);
        Assert.False(hero.isEndGame);
        // It did land among the coins: the touch happened and was turned down.
        var coins = new List<Collider2D>();
        hero.rig.GetTouching(coins);
        Assert.Contains(coins, c => c.CompareTag(Config.COIN_TAG));
    }
}
