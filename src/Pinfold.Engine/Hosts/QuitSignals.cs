using System.Runtime.InteropServices;

namespace Pinfold.Engine;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a quit request that the host honours at the end of the frame. Create it first
/// thing at start (a signal that arrives before anything listens kills the process unsaved) and hand it to
/// the host; a request made before the host runs ends the run before its first frame, saved as any quit.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    public volatile bool Requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true; // let the frame loop save and close
                    Requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
