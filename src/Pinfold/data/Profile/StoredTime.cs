namespace Game.Data;

/// <summary>
/// The stored form of <see cref="DayPrefs.firstTimeOpenApp"/>: bits 0 to 61 count 100 ns ticks since
/// 0001-01-01 00:00 UTC, bit 63 marks a value taken from a local time (it is read back in the device's
/// current time zone); 0 means "not set". Values with bit 62 set instead (a UTC moment) or neither bit
/// (a time of unknown zone, read as local wall-clock time) are read too. Same layout as
/// <see cref="DateTime.ToBinary"/> for local times.
/// </summary>
public static class StoredTime
{
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    const ulong LocalFlag = 1UL << 63;
    const ulong UtcFlag = 1UL << 62;

    /// <summary>False for a stored value whose moment lies beyond the calendar (no <see cref="DateTime"/> holds it).</summary>
    public static bool InCalendar(long stored) => (stored & TicksMask) <= DateTime.MaxValue.Ticks;

    public static long FromLocal(DateTime time)
    {
        long utcTicks = (time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime()).Ticks;
        return (long)((ulong)utcTicks | LocalFlag);
    }

    /// <summary>The stored moment as local time; <see cref="DateTime.MinValue"/> for 0.</summary>
    public static DateTime ToLocal(long stored)
    {
        if (stored == 0) return DateTime.MinValue;
        long ticks = stored & TicksMask;
        ulong bits = (ulong)stored;
        if ((bits & LocalFlag) != 0 || (bits & UtcFlag) != 0) return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        return new DateTime(ticks, DateTimeKind.Local);
    }
}
