namespace Game.Data;

/// <summary>
/// Day rollover. The stored day start and today are compared field by field: when the stored year, month
/// and day are each at least today's it is the same day (so a clock set back within a month changes
/// nothing); otherwise a new day starts: <c>day</c> + 1 and the day start moves to now.
/// </summary>
public sealed class DayPrefs_SaveLoad : ISaveAndLoad
{
    readonly ProfileContext _context;

    public DayPrefs_SaveLoad(ProfileContext context) { _context = context; }

    public void Load(GameData gameData)
    {
        var prefs = gameData.DayPrefs;
        if (prefs == null)
        {
            prefs = gameData.DayPrefs = new DayPrefs { firstTimeOpenApp = 0, day = 0 };
            _context.isNextDay = true;
        }
        if (!StoredTime.InCalendar(prefs.firstTimeOpenApp))
        {
            // Read as "not set": today becomes the day start, as on a first run.
            ProfileRepair.Report("DayPrefs.firstTimeOpenApp", prefs.firstTimeOpenApp.ToString(System.Globalization.CultureInfo.InvariantCulture), "today");
            prefs.firstTimeOpenApp = 0;
        }
        prefs.day = ProfileRepair.Clamp(prefs.day, 0, int.MaxValue, "DayPrefs.day");
        if (prefs.firstTimeOpenApp != 0)
            _context.clock.Observe(StoredTime.ToLocal(prefs.firstTimeOpenApp));
        DateTime now = _context.clock.Now;
        if (prefs.firstTimeOpenApp == 0) prefs.firstTimeOpenApp = StoredTime.FromLocal(now);

        if (IsSameDay(StoredTime.ToLocal(prefs.firstTimeOpenApp), now)) return;
        _context.isNextDay = true;
        prefs.day++;
        prefs.firstTimeOpenApp = StoredTime.FromLocal(now);
    }

    /// <summary>The rule as the profile has always applied it: each date field of the stored day at least today's.</summary>
    public static bool IsSameDay(DateTime stored, DateTime today)
        => stored.Year >= today.Year && stored.Month >= today.Month && stored.Day >= today.Day;

    public void Save(GameData gameData) { }
}
