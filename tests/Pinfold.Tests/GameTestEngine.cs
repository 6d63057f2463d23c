using Pinfold.Engine;

namespace Pinfold.Tests;

/// <summary>
/// A fresh engine over the repository's content with a temporary data directory, for scenario tests.
/// Frames run at 1/60 s like the headless host.
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    public Pinfold.Engine.Engine Engine { get; }
    public string DataDir { get; }

    public GameTestEngine()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pinfold-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Pinfold.Engine.Engine(dataDirectory: DataDir); // over the repository's content
        Engine.Log.Echo = false;
        Engine.GetSystem<InputSystem>();
    }

    public InputSystem Input => Engine.GetSystem<InputSystem>();

    public void Frames(int n) => Engine.RunFrames(n, 1f / 60f);
    public void Seconds(float s) => Engine.RunSeconds(s, 1f / 60f);

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(1f / 60f);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
