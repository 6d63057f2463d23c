using System.Diagnostics;
using Pinfold.Engine;

/// <summary>
/// Opens a web link with the desktop's own handler (xdg-open on Linux, open on macOS, the shell's association on
/// Windows). The address is passed as one argument, never through a shell, so nothing in it can become a
/// command; <see cref="Application.OpenURL"/> has already refused anything but http and https.
/// </summary>
public static class DesktopLinkHandler
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No link handler could open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
