/*
 * Checks how GameDataLoader turns a new, older or partial GameData into a complete one, and how a
 * launch date decides whether a new day begins. A test builds a context from Fixtures, loads a
 * profile through it, and often loads the same profile again with a second context that stands for
 * a later launch. The day result is read from two places: isNextDay on the context and the
 * DayPrefs record in the profile. Some tests call DayPrefs_SaveLoad directly to see the day step
 * alone.
 */
using Game.Data;
using static Pinfold.Tests.Data.Fixtures;

namespace Pinfold.Tests.Data;

public class ProfileLoadingTests
{
    [Fact]
    public void A_first_run_profile_has_every_record_with_its_first_values()
    {
        var now = Local(2025, 5, 4);
        var context = Context(now, levels: 20, heroes: 5, shop: 3);

        var data = GameDataLoader.Load(new GameData(), context);

        // A first run counts as a new day, yet the day number stays 0; it rises only when an
        // earlier date was already stored.
        Assert.True(context.isNextDay);
        Assert.Equal(0, data.DayPrefs.day);
        Assert.Equal(now, StoredTime.ToLocal(data.DayPrefs.firstTimeOpenApp));
        Assert.Null(data.DayPrefs.dayToString);
        Assert.False(data.AllPrefs.isRate);
        Assert.Equal(0, data.AllPrefs.countWinShowRate);
        Assert.True(data.AllPrefs.acceptShowRate);
        Assert.Equal("Vietnamese", data.AllPrefs.curLanguage);
        Assert.Equal(1, data.GameInfoPrefs.level);
        Assert.Equal(0, data.GameInfoPrefs.gold);
        Assert.Equal(20, data.GameInfoPrefs.lstLevelInfo.Count);
        Assert.All(data.GameInfoPrefs.lstLevelInfo, i => Assert.Equal((0, 0, 0), (i.timeWin, i.sumTimeLose, i.sumCountLose)));
        Assert.Equal(0.7f, data.AudioPrefs.music);
        Assert.Equal(0.7f, data.AudioPrefs.sound);
        Assert.False(data.GameConfigPrefs.vibravition);
        Assert.False(data.GameConfigPrefs.hd);
        Assert.Equal(0, data.HeroPrefs.heroIDSelected);
        Assert.Equal(new[] { RewardState.CLAIMED, RewardState.LOCKED, RewardState.LOCKED, RewardState.LOCKED, RewardState.LOCKED },
            data.HeroPrefs.lstHero.Select(h => h.rewardState));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, data.HeroPrefs.lstHero.Select(h => h.heroID));
        Assert.Equal(new[] { 0, 1, 2 }, data.ShopPrefs.lstShop.Select(s => s.shopID));
        Assert.All(data.ShopPrefs.lstShop, s => Assert.Equal(RewardState.UNLOCKED, s.rewardState));
        Assert.Equal(0, data.FreeHeroPrefs.count);
    }

    [Fact]
    public void A_profile_saved_with_20_levels_and_loaded_with_25_gets_five_zero_entries_and_keeps_its_statistics()
    {
        // Going through storage makes the second load start from JSON text, so statistics that
        // were not written out would be lost here.
        var storage = new MemoryStorage();
        var data = GameDataLoader.Load(new GameData(), Context(Local(2025, 5, 4), levels: 20));
        data.GameInfoPrefs.SetTimeWin(3, 41);
        // Level 20 is list index 19. Its two losses add up to 12 + 8 = 20 with a count of 2.
        data.GameInfoPrefs.SetTimeLose(20, 12);
        data.GameInfoPrefs.SetTimeLose(20, 8);
        storage.Save("gameData", data);

        var loaded = GameDataLoader.Load(storage.Load<GameData>("gameData"), Context(Local(2025, 5, 4), levels: 25));

        var list = loaded.GameInfoPrefs.lstLevelInfo;
        Assert.Equal(25, list.Count);
        Assert.Equal(41, list[2].timeWin);
        Assert.Equal((20, 2), (list[19].sumTimeLose, list[19].sumCountLose));
        Assert.All(list.Skip(20), i => Assert.Equal((0, 0, 0), (i.timeWin, i.sumTimeLose, i.sumCountLose)));

        // A longer list is never cut back when the database shrinks.
        var shrunk = GameDataLoader.Load(loaded, Context(Local(2025, 5, 4), levels: 10));
        Assert.Equal(25, shrunk.GameInfoPrefs.lstLevelInfo.Count);
    }

    [Fact]
    public void A_partial_profile_gets_first_values_only_for_what_is_missing()
    {
        // Zero means missing for level, which becomes 1, but is a real choice for music, which
        // stays 0. The null list is rebuilt from the four database levels, and the records left
        // null here are created.
        var stored = new GameData
        {
            GameInfoPrefs = new GameInfoPrefs { gold = 75, level = 0, lstLevelInfo = null },
            HeroPrefs = new HeroPrefs { heroIDSelected = 2, lstHero = new() { new HeroData { heroID = 0, rewardState = RewardState.CLAIMED }, new HeroData { heroID = 1, rewardState = RewardState.CLAIMED } } },
            AudioPrefs = new AudioPrefs { music = 0, sound = 1 },
        };

        var data = GameDataLoader.Load(stored, Context(Local(2025, 5, 4), levels: 4, heroes: 4));

        Assert.Equal(75, data.GameInfoPrefs.gold);
        Assert.Equal(1, data.GameInfoPrefs.level);
        Assert.Equal(4, data.GameInfoPrefs.lstLevelInfo.Count);
        // The selection is kept as stored, even though hero 2 has only just been added and is
        // locked.
        Assert.Equal(2, data.HeroPrefs.heroIDSelected);
        // Hero 1 bought earlier stays owned; heroes 2 and 3 arrive with the database's state.
        Assert.Equal(new[] { RewardState.CLAIMED, RewardState.CLAIMED, RewardState.LOCKED, RewardState.LOCKED }, data.HeroPrefs.lstHero.Select(h => h.rewardState));
        Assert.Equal((0f, 1f), (data.AudioPrefs.music, data.AudioPrefs.sound));
        Assert.NotNull(data.AllPrefs);
        Assert.NotNull(data.FreeHeroPrefs);
    }

    /// <summary>
    /// The answer is true when none of the stored year, month and day is below its counterpart in
    /// the current date. 18 December against 17 December passes all three; 1 January 2026 against
    /// 31 December 2025 fails because month 1 &lt; 12. The hours 9 and 15 differ to show that the
    /// time of day plays no part.
    /// </summary>
    [Theory]
    [InlineData(2024, 12, 18, 2024, 12, 17, true)]  // clock set back within a month: same day
    [InlineData(2025, 2, 1, 2025, 1, 31, false)]    // 1 < 31: not the same day although it is earlier
    [InlineData(2025, 1, 31, 2025, 2, 1, false)]    // month 1 < 2
    [InlineData(2025, 3, 7, 2025, 3, 7, true)]
    [InlineData(2025, 3, 7, 2025, 3, 8, false)]
    [InlineData(2024, 12, 31, 2025, 1, 1, false)]
    [InlineData(2026, 1, 1, 2025, 12, 31, false)]   // a later year with smaller month and day fields
    public void The_day_rule_compares_year_month_and_day_one_by_one(int sy, int sm, int sd, int ny, int nm, int nd, bool sameDay)
    {
        Assert.Equal(sameDay, DayPrefs_SaveLoad.IsSameDay(Local(sy, sm, sd, 9), Local(ny, nm, nd, 15)));
    }

    /// <summary>
    /// The first two rows mark the boundary: 23:00 on the stored date is still the same day, and
    /// 00:00 on the next date already starts a new one.
    /// </summary>
    [Theory]
    [InlineData(2025, 3, 7, 9, 2025, 3, 7, 23, false)]
    [InlineData(2025, 3, 7, 9, 2025, 3, 8, 0, true)]
    [InlineData(2025, 1, 31, 9, 2025, 2, 1, 9, true)]
    [InlineData(2024, 12, 31, 23, 2025, 1, 1, 0, true)]
    public void A_launch_on_a_later_date_starts_a_new_day(int sy, int sm, int sd, int sh, int ny, int nm, int nd, int nh, bool newDay)
    {
        var stored = Local(sy, sm, sd, sh);
        var now = Local(ny, nm, nd, nh);
        // Starting from day 4 makes both outcomes visible: a new day gives 5 and stores the
        // current moment, otherwise the number and the stored moment both stay.
        var data = new GameData { DayPrefs = new DayPrefs { firstTimeOpenApp = StoredTime.FromLocal(stored), day = 4 } };
        var context = Context(now);

        new DayPrefs_SaveLoad(context).Load(data);

        Assert.Equal(newDay, context.isNextDay);
        Assert.Equal(newDay ? 5 : 4, data.DayPrefs.day);
        Assert.Equal(newDay ? now : stored, StoredTime.ToLocal(data.DayPrefs.firstTimeOpenApp));
    }

    [Theory]
    [InlineData(2025, 2, 1, 2025, 1, 31)]   // the field rule alone would call this a new day
    [InlineData(2024, 12, 18, 2024, 12, 17)]
    [InlineData(2025, 6, 10, 2024, 6, 11)]  // a year back, later month-day
    public void Setting_the_device_clock_back_never_replays_a_day(int sy, int sm, int sd, int ny, int nm, int nd)
    {
        var first = Context(Local(sy, sm, sd));
        var data = GameDataLoader.Load(new GameData(), first);
        // This is a marker: a load that began a new day would allow the request again, so false
        // afterwards shows that none began.
        data.AllPrefs.acceptShowRate = false;

        // The second context has its own ManualClock with no floor yet, so the later date survives
        // only in the stored profile. The loader has to hold the day back from that value.
        var back = Context(Local(ny, nm, nd));
        GameDataLoader.Load(data, back);

        Assert.False(back.isNextDay);
        Assert.Equal(0, data.DayPrefs.day);
        Assert.False(data.AllPrefs.acceptShowRate);
        Assert.Equal(Local(sy, sm, sd), StoredTime.ToLocal(data.DayPrefs.firstTimeOpenApp));
    }

    [Fact]
    public void The_rating_request_comes_on_the_fifth_win_once_a_day_and_again_the_next_day()
    {
        var data = GameDataLoader.Load(new GameData(), Context(Local(2025, 6, 1)));
        // The reference is kept across the later loads, so the checks below also depend on Load
        // updating this record in place instead of replacing it.
        var prefs = data.AllPrefs;

        // Select is lazy, so the wins are counted while the assertion walks the sequence. The
        // fifth call answers true and puts the counter back to 0.
        Assert.Equal(new[] { false, false, false, false, true }, Enumerable.Range(0, 5).Select(_ => prefs.CheckWinShowRate()));
        Assert.Equal(0, prefs.countWinShowRate);
        // Once the request has been made, further wins that day are not even counted. Seven calls
        // would pass the fifth win again, yet the counter stays at 0.
        Assert.All(Enumerable.Range(0, 7), _ => Assert.False(prefs.CheckWinShowRate()));
        Assert.Equal(0, prefs.countWinShowRate);

        var sameDay = Context(Local(2025, 6, 1, 22));
        GameDataLoader.Load(data, sameDay);
        Assert.False(sameDay.isNextDay);
        Assert.False(prefs.CheckWinShowRate());

        var nextDay = Context(Local(2025, 6, 2));
        GameDataLoader.Load(data, nextDay);
        Assert.True(nextDay.isNextDay);
        Assert.Equal(new[] { false, false, false, false, true }, Enumerable.Range(0, 5).Select(_ => prefs.CheckWinShowRate()));

        // Rating ends the requests for good: six wins on a new day go past the fifth without one.
        prefs.SetRate();
        GameDataLoader.Load(data, Context(Local(2025, 6, 3)));
        Assert.All(Enumerable.Range(0, 6), _ => Assert.False(prefs.CheckWinShowRate()));
    }
}
