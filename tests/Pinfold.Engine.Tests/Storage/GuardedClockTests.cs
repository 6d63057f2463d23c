/*
 * Checks a clock that holds its time at the latest moment seen when the device clock goes back.
 * Each clock reads _device through a lambda, so assigning the field moves the device time for
 * clocks already built. Clocks share their floor only through storage, which is how the tests
 * imitate a restart.
 */
namespace Pinfold.Engine.Tests.Storage;

public class GuardedClockTests : IDisposable
{
    readonly TempDir _dir = new();
    DateTime _device = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Setting_the_device_clock_back_never_moves_time_back_even_after_a_restart()
    {
        var storage = new SaveStorage(_dir.Path);
        var clock = new GuardedClock(() => _device, storage);
        Assert.Equal(_device, clock.UtcNow);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(_device.ToLocalTime(), clock.Now);

        var seen = _device;
        _device = _device.AddDays(-3);
        Assert.Equal(seen, clock.UtcNow);
        clock.Save();

        var restarted = new GuardedClock(() => _device, new SaveStorage(_dir.Path));
        Assert.Equal(seen, restarted.UtcNow);

        _device = seen.AddHours(2);
        Assert.Equal(_device, restarted.UtcNow);
    }

    [Fact]
    public void An_observed_moment_raises_the_floor_and_a_large_advance_is_written_without_an_explicit_save()
    {
        var storage = new SaveStorage(_dir.Path);
        var clock = new GuardedClock(() => _device, storage);
        // Passed as local time while the device runs on UTC, so the floor has to cope with both
        // kinds.
        var later = _device.AddDays(1).ToLocalTime();
        clock.Observe(later);
        Assert.Equal(later, clock.Now);

        _device = _device.AddDays(5);
        // The read itself raises the floor and stores it; its value is not needed.
        _ = clock.UtcNow;
        // This device reports the earliest possible date, so the expected time can only come from
        // storage.
        Assert.Equal(_device, new GuardedClock(() => DateTime.MinValue.ToUniversalTime(), storage).UtcNow);
    }

    [Fact]
    public void Without_storage_the_floor_lives_in_memory()
    {
        var clock = new GuardedClock(() => _device, null);
        var first = clock.UtcNow;
        _device = _device.AddMinutes(-5);
        Assert.Equal(first, clock.UtcNow);
        clock.Save();
        Assert.Empty(_dir.Names());
    }
}
