using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// The current local time, never earlier than the latest time this game has already seen. The latest time
/// (UTC ticks) is kept as the document "clock" next to the profile, so turning the device clock back, even
/// across launches, cannot make a day start again. Callers can also raise the floor with a moment they
/// know was real (<see cref="Observe"/>, for example the stored start of the play day), which covers a lost
/// clock document. Turning the clock forward is not detected: the floor then follows the later time.
/// The floor is compared in UTC, so daylight-saving changes and time-zone moves never count as going back.
/// </summary>
public sealed class GuardedClock
{
    public const string DocumentId = "clock";

    /// <summary>The floor is written when it has moved more than this far since the last write, and on <see cref="Save"/>.</summary>
    static readonly TimeSpan WriteEvery = TimeSpan.FromMinutes(1);

    /// <summary>The current engine's clock (<see cref="Engine.Clock"/>); follows a change of its data directory.</summary>
    public static GuardedClock Current => Engine.Current.Clock;

    sealed class Stored
    {
        public long latestUtcTicks { get; set; }
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    readonly Func<DateTime> _utcSource;
    readonly SaveStorage _storage;
    long _latestUtcTicks;
    long _writtenUtcTicks;

    /// <param name="utcSource">The device clock in UTC (tests pass their own).</param>
    /// <param name="storage">Where the floor is kept; null keeps it in memory only.</param>
    public GuardedClock(Func<DateTime> utcSource, SaveStorage storage)
    {
        _utcSource = utcSource ?? throw new ArgumentNullException(nameof(utcSource));
        _storage = storage;
        if (storage != null)
        {
            var stored = storage.Load<Stored>(DocumentId, Json);
            if (stored != null && stored.latestUtcTicks > 0 && stored.latestUtcTicks <= DateTime.MaxValue.Ticks)
                _latestUtcTicks = _writtenUtcTicks = stored.latestUtcTicks;
        }
    }

    /// <summary>The latest moment seen so far, in UTC (DateTime.MinValue before any).</summary>
    public DateTime LatestSeenUtc => new(_latestUtcTicks, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get
        {
            long now = _utcSource().ToUniversalTime().Ticks;
            if (now > _latestUtcTicks)
            {
                _latestUtcTicks = now;
                if (now - _writtenUtcTicks > WriteEvery.Ticks) Save();
            }
            return new DateTime(_latestUtcTicks, DateTimeKind.Utc);
        }
    }

    /// <summary>Local time in the current time zone, never before the latest time seen.</summary>
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Raises the floor to a moment known to have happened (a local or UTC time; unspecified counts as local).</summary>
    public void Observe(DateTime moment)
    {
        long ticks = (moment.Kind == DateTimeKind.Utc ? moment : moment.ToUniversalTime()).Ticks;
        if (ticks > _latestUtcTicks) _latestUtcTicks = ticks;
    }

    /// <summary>Writes the floor now (the profile's save calls this so both are kept together).</summary>
    public void Save()
    {
        if (_storage == null) return;
        try
        {
            _storage.Save(DocumentId, new Stored { latestUtcTicks = _latestUtcTicks }, Json);
            _writtenUtcTicks = _latestUtcTicks;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the clock's latest time: {e.Message}");
        }
    }
}
