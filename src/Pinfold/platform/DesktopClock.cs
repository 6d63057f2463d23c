using Pinfold.Engine;

namespace Pinfold.Platform;

/// <summary><see cref="IClock"/> over the engine's <see cref="GuardedClock"/>.</summary>
public sealed class DesktopClock : IClock
{
    readonly Func<GuardedClock> _clock;

    /// <summary>Follows <see cref="GuardedClock.Current"/> (the data directory in force).</summary>
    public DesktopClock() : this(() => GuardedClock.Current) { }

    public DesktopClock(GuardedClock clock) : this(() => clock) { }

    DesktopClock(Func<GuardedClock> clock) { _clock = clock; }

    public DateTime Now => _clock().Now;
    public void Observe(DateTime moment) => _clock().Observe(moment);
    public void Save() => _clock().Save();
}
