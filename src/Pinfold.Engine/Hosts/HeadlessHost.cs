namespace Pinfold.Engine;

/// <summary>
/// Runs the engine without a window, GL or audio: fixed frame time (1/60 s by default), as fast as the
/// machine allows. Ends on the limits, on <see cref="Application.Quit"/>, Ctrl+C or SIGTERM, and tells every
/// component that the application is quitting before returning.
/// </summary>
public sealed class HeadlessHost
{
    public float FrameSeconds { get; set; } = 1f / 60f;
    /// <summary>The quit signals the caller listens to from its first moment; null to listen only while running.</summary>
    public QuitSignals? Signals { get; set; }

    public int Run(Engine engine, RunLimits limits)
    {
        engine.MakeCurrent(); // the components it runs reach it through the static facades
        engine.HasWindow = false;
        engine.GetSystem<InputSystem>();
        using var ownSignals = Signals == null ? new QuitSignals() : null;
        var signals = Signals ?? ownSignals!; // one of the two is set
        engine.Log.Info("Headless host running");
        int frames = 0;
        double seconds = 0;
        while (!signals.Requested && !engine.Application.QuitRequested && !limits.Reached(frames, seconds))
        {
            engine.RunFrame(FrameSeconds);
            frames++;
            seconds += FrameSeconds;
        }
        engine.NotifyQuit();
        return 0;
    }
}
