/*
 * Checks the rules of the player's profile: gold, level progress, hero unlocking, the free hero
 * bar and the static Money. Each test gets a fresh profile for 12 levels and 5 heroes, changes it
 * through its records, and compares the result with the events and notices collected in lists.
 * Field initialisers run in textual order, so the engine exists before the profile loads and
 * before the constructor adds its listeners.
 */
using Game.Common;
using Game.Data;
using static Pinfold.Tests.Data.Fixtures;

namespace Pinfold.Tests.Data;

/// <summary>The gold event channel, the notice hook and <see cref="Money"/> belong to this test's engine.</summary>
public class ProfileRulesTests : IDisposable
{
    readonly GameTestEngine _engine = new(); // first: the fields below reach it
    readonly GameData _data = GameDataLoader.Load(new GameData(), Context(Local(2025, 5, 4), levels: 12, heroes: 5));
    readonly List<int> _goldEvents = new();
    readonly List<int> _heroEvents = new();
    readonly List<string> _notices = new();
    readonly Action<int> _onGold, _onHero;

    public ProfileRulesTests()
    {
        _onGold = _goldEvents.Add;
        _onHero = _heroEvents.Add;
        Server.Get<OnGoldChanged>().AddListener(_onGold);
        Server.Get<OnHeroIDChanged>().AddListener(_onHero);
        // Collects notice texts in a list, so a test can assert which refusals told the player
        // something.
        PlayerNotice.Show = _notices.Add;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Gold_is_added_and_spent_with_an_event_and_never_overspent()
    {
        var info = _data.GameInfoPrefs;
        info.AddGold(30);
        info.AddGold(500);
        Assert.True(info.SubGold(530));
        Assert.False(info.SubGold(1));

        Assert.Equal(0, info.gold);
        // The event carries the new total, not the change: 30, then 30 + 500 = 530, then 530 - 530
        // = 0. The refused spend raises no event.
        Assert.Equal(new[] { 30, 530, 0 }, _goldEvents);
        Assert.Equal(new[] { "Not enough gold!!" }, _notices);
        // The comparison is inclusive: a balance of 0 covers a price of 0 but not 1.
        Assert.True(info.EnoughGold(0));
        Assert.False(info.EnoughGold(1));
    }

    /// <summary>
    /// The columns are saved level, level won, level count and expected saved level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 12, 2)]    // winning the saved level opens the next
    [InlineData(5, 3, 12, 5)]    // winning an older level changes nothing
    [InlineData(12, 12, 12, 13)] // the last level raises to count + 1...
    [InlineData(13, 13, 12, 13)] // ...and winning it again does not go further
    [InlineData(13, 12, 12, 13)]
    public void NextLevel_raises_the_saved_level_only_for_the_saved_level(int saved, int won, int count, int expected)
    {
        var info = new GameInfoPrefs { level = saved };
        info.NextLevel(won, count);
        Assert.Equal(expected, info.level);

        // The out value is true only while the level is below the count: 2 of 12 gives true, 13 of
        // 12 gives false.
        Assert.Equal(expected, info.GetCurrentLevel(out bool nextStage, count));
        Assert.Equal(expected < count, nextStage);
    }

    [Fact]
    public void Level_statistics_are_kept_per_level_and_ignored_outside_the_list()
    {
        var info = _data.GameInfoPrefs;
        // Levels are numbered from 1, so 1 and 12 are the two ends of the list, while 0, 13 and -1
        // fall outside it.
        info.SetTimeWin(1, 17);
        info.SetTimeLose(12, 30);
        info.SetTimeLose(12, 5);
        info.SetTimeWin(0, 99);
        info.SetTimeWin(13, 99);
        info.SetTimeLose(-1, 99);

        Assert.Equal(17, info.GetLevelInfo(1).timeWin);
        // Losses add up: 30 + 5 = 35 seconds over 2 defeats.
        Assert.Equal((35, 2), (info.GetLevelInfo(12).sumTimeLose, info.GetLevelInfo(12).sumCountLose));
        Assert.Null(info.GetLevelInfo(0));
        Assert.Null(info.GetLevelInfo(13));
        // The sum over the whole list shows that none of the out-of-range 99s landed in another
        // level's entry.
        Assert.Equal(17 + 35, info.lstLevelInfo.Sum(i => i.timeWin + i.sumTimeLose));
    }

    [Fact]
    public void The_win_multiplier_alternates_2_3_2_3_across_a_save_and_a_reload()
    {
        var storage = new MemoryStorage();
        // Each call advances the stored counter. Three calls give 2, 3, 2, so the next value after
        // the reload has to be 3.
        Assert.Equal(2, _data.GameInfoPrefs.GetWinMultiplyReward());
        Assert.Equal(3, _data.GameInfoPrefs.GetWinMultiplyReward());
        Assert.Equal(2, _data.GameInfoPrefs.GetWinMultiplyReward());
        storage.Save("gameData", _data);

        // The reload happens on the following day, so a change of day must not restart the
        // alternation.
        var reloaded = GameDataLoader.Load(storage.Load<GameData>("gameData"), Context(Local(2025, 5, 5)));

        Assert.Equal(3, reloaded.GameInfoPrefs.GetWinMultiplyReward());
        Assert.Equal(2, reloaded.GameInfoPrefs.GetWinMultiplyReward());
    }

    [Fact]
    public void Random_unlock_refuses_without_charging_when_all_are_owned_or_gold_is_short()
    {
        var heroes = _data.HeroPrefs;
        var wallet = _data.GameInfoPrefs;

        // The first unlock costs 500, so 400 is too little.
        wallet.gold = 400;
        Assert.False(heroes.UnlockRandomHero(wallet));
        Assert.Equal(400, wallet.gold);
        Assert.Equal(0, heroes.countUnlockRandomHero);
        Assert.Equal(1, heroes.lstHero.Count(h => h.Unlocked()));
        Assert.Equal(new[] { "Not enough gold!!" }, _notices);

        heroes.UnlockAllHero();
        // With ample gold the refusal can only come from every hero being owned, and that case
        // adds no second notice.
        wallet.gold = 10_000;
        Assert.False(heroes.UnlockRandomHero(wallet));
        Assert.Equal(10_000, wallet.gold);
        Assert.Single(_notices);
        Assert.Empty(_goldEvents);
    }

    [Fact]
    public void Random_unlock_charges_the_rising_price_and_claims_one_locked_hero()
    {
        var heroes = _data.HeroPrefs;
        var wallet = _data.GameInfoPrefs;
        heroes.heroIDSelected = 0;
        // The price rises by 200 with each unlock: 500, 700, 900, and 1100 once the count is 3.
        wallet.gold = 500 + 700 + 900;

        Assert.True(heroes.UnlockRandomHero(wallet));
        Assert.Equal(700 + 900, wallet.gold);
        Assert.True(heroes.UnlockRandomHero(wallet));
        Assert.True(heroes.UnlockRandomHero(wallet));

        Assert.Equal(0, wallet.gold);
        Assert.Equal(3, heroes.countUnlockRandomHero);
        // Hero 0 is owned from the start, and three random unlocks make four.
        Assert.Equal(4, heroes.lstHero.Count(h => h.Unlocked()));
        Assert.Equal(0, heroes.heroIDSelected);
        Assert.Equal(1100, Game.Data.Data.GetPriceUnlockRandomHero(heroes.countUnlockRandomHero));
        // The unlocks are random, so the expected index, that of the first locked hero, is worked
        // out from the list.
        Assert.Equal(heroes.lstHero.FindIndex(h => !h.Unlocked()), heroes.GetCurrentHero_PlayGame());
    }

    [Fact]
    public void Hero_operations_outside_the_list_answer_false()
    {
        var heroes = _data.HeroPrefs;
        Assert.True(heroes.Unlocked(0));
        Assert.False(heroes.Unlocked(1));
        Assert.False(heroes.Unlocked(-1));
        // Five heroes have ids 0 to 4, so 5 is the first id past the end.
        Assert.False(heroes.Unlocked(5));
        Assert.False(heroes.Unlock(5));
        Assert.False(heroes.Unlock(-1));
        Assert.Equal(1, heroes.GetCurrentHero_PlayGame());
        Assert.False(heroes.CheckUnlockedAllHero());

        Assert.True(heroes.Unlock(1));
        heroes.UseHero(1);
        Assert.Equal(1, heroes.heroIDSelected);
        // The single entry comes from UseHero; Unlock raises no selection event.
        Assert.Equal(new[] { 1 }, _heroEvents);

        heroes.UnlockAllHero();
        Assert.True(heroes.CheckUnlockedAllHero());
        // -1 means that no locked hero is left.
        Assert.Equal(-1, heroes.GetCurrentHero_PlayGame());
        Assert.True(new HeroPrefs { lstHero = new() }.CheckUnlockedAllHero());
    }

    [Fact]
    public void The_free_hero_bar_fills_to_ten_and_stops()
    {
        var free = _data.FreeHeroPrefs;
        // Three calls more than the bar holds, to show that the count stops at 10.
        for (int i = 0; i < 13; i++) free.AddTimesFreeHero();
        Assert.Equal(10, free.count);
        Assert.Equal(1f, free.GetValueProgressBar());
        free.ResetTimesFreeHero();
        free.AddTimesFreeHero();
        Assert.Equal(0.1f, free.GetValueProgressBar(), 5);
    }

    [Fact]
    public void Money_notifies_every_write()
    {
        int calls = 0;
        Action handler = () => calls++;
        Money.OnChangeGold += handler;
        Money.gold = 5;
        // Writes the value already held, which still notifies, so the count reaches 2.
        Money.SetGold(5);
        Assert.Equal(5, Money.gold);
        Assert.Equal(2, calls);

        using (new GameTestEngine()) Assert.Equal(0, Money.gold);   // another engine keeps its own
        // The inner engine had become the current one. This engine must be current again before
        // Money's event and value refer to it.
        _engine.Engine.MakeCurrent();
        Money.OnChangeGold -= handler;
        Money.gold = 6;
        Assert.Equal(2, calls);
    }
}
