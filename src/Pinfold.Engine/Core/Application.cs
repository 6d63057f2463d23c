namespace Pinfold.Engine;

/// <summary>Application-wide settings and requests that the host carries out.</summary>
public static class Application
{
    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>0 turns vertical sync off; the window host honours it.</summary>
    public static int VSyncCount { get; set; }
    /// <summary>The application's version text (informational).</summary>
    public static string Version { get; set; } = "1.0";
    public static string Identifier { get; set; } = "pinfold";
    /// <summary>The system's language name as the game names languages ("English", ...).</summary>
    public static string SystemLanguage { get; set; } = "English";

    /// <summary>Set by <see cref="Quit"/>; hosts end the run at the end of the frame.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an address in the desktop's browser (only http and https addresses are opened).</summary>
    public static Action<string> OpenUrlHandler { get; set; }

    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https links are opened");
            return;
        }
        if (OpenUrlHandler != null) { OpenUrlHandler(uri.AbsoluteUri); return; }
        Log.Info($"Open link: {uri.AbsoluteUri}");
    }
}
