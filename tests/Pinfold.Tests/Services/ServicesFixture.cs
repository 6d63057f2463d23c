using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Data;

namespace Pinfold.Tests.Services;

/// <summary>A headless engine over the shipped content with a first-run profile kept in memory.</summary>
public sealed class ServicesFixture : IDisposable
{
    sealed class FixedDevice : IDevice
    {
        public string SystemLanguage => "English";
    }

    public Pinfold.Engine.Engine Engine { get; }
    public AudioSystem Audio => Engine.GetSystem<AudioSystem>();

    public ServicesFixture()
    {
        Engine = new Pinfold.Engine.Engine();
        Engine.Log.Echo = false;
        PlatformServices.SaveStorage = new MemoryStorage();
        PlatformServices.Clock = new ManualClock(new DateTime(2025, 7, 1, 10, 0, 0, DateTimeKind.Local));
        PlatformServices.Device = new FixedDevice();
    }

    public AudioPrefs AudioPrefs => DataManager.Instance.AudioPrefs;
    public GameConfigPrefs Config => DataManager.Instance.GameConfigPrefs;

    public void Frames(int n, float dt = 1f / 60f) => Engine.RunFrames(n, dt);

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds * 60) && !condition(); i++) Engine.RunFrame(1f / 60f);
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
