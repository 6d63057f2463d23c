/*
 * Drives the social facade against a fake network, which stands in for the platform's own so that
 * a test decides when the start finishes and when the overlay opens. Start registers the fake
 * before it touches SocialManager.Instance and runs one frame; the tests then read the fake's
 * counters, the log and the engine's clock.
 */
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Analytics;

/// <summary>The social facade: one launch report per run, and the game standing still under the facility's overlay.</summary>
public sealed class SocialManagerTests : IDisposable
{
    readonly FakeSocialNetwork _social = new();
    ServicesFixture _f;

    void Start(bool alreadyInitialised)
    {
        _social.IsInitialized = alreadyInitialised;
        _f = new ServicesFixture();
        // Registered after the fixture has made its engine and before the manager is first touched
        // here, so the manager's first frame already meets the fake.
        PlatformServices.SocialNetwork = _social;
        _ = SocialManager.Instance;
        _f.Frames(1);
    }

    public void Dispose() => _f?.Dispose();

    [Theory]
    // already started, the start succeeds, inits asked for, launches reported, failure logged
    [InlineData(true, true, 0, 1, false)]
    [InlineData(false, true, 1, 1, false)]
    [InlineData(false, false, 1, 0, true)]
    public void A_run_reports_its_launch_once_whether_the_facility_was_started_or_starts_now(
        bool alreadyInitialised, bool startSucceeds, int inits, int activations, bool failureLogged)
    {
        Start(alreadyInitialised);
        if (!alreadyInitialised) _social.FinishInit(startSucceeds);
        // Spare frames in which a second report or a repeated init would show in the counters.
        _f.Frames(3);
        Assert.Equal((inits, activations), (_social.Inits, _social.Activations));
        Assert.Equal(failureLogged, Log.Errors.Any(e => e.Contains("social network")));
    }

    [Fact]
    public void While_the_overlay_covers_the_game_time_stands_still_and_it_runs_again_when_the_overlay_closes()
    {
        Start(false);
        _social.FinishInit(true);
        _social.Overlay(covering: true);
        Assert.Equal(0, Time.TimeScale);
        float gameTime = Time.GameTime;
        _f.Frames(30);
        Assert.Equal(gameTime, Time.GameTime);

        _social.Overlay(covering: false);
        Assert.Equal(1, Time.TimeScale);
        _f.Frames(30);
        // Thirty frames of 1/60 s are 0.5 s of game time, so 0.4 leaves room for rounding.
        Assert.True(Time.GameTime > gameTime + 0.4f);
    }
}
