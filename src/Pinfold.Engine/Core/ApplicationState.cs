namespace Pinfold.Engine;

/// <summary>One engine's application settings and the requests its host carries out.</summary>
public sealed class ApplicationState
{
    readonly EngineLog _log;

    internal ApplicationState(EngineLog log) => _log = log;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>0 turns vertical sync off; the window host honours it.</summary>
    public int VSyncCount { get; set; }
    /// <summary>The application's version text (informational).</summary>
    public string Version { get; set; } = "1.0";
    public string Identifier { get; set; } = "pinfold";
    /// <summary>The system's language name as the game names languages ("English", ...).</summary>
    public string SystemLanguage { get; set; } = "English";

    /// <summary>Set by <see cref="Quit"/>; hosts end the run at the end of the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an address in the desktop's browser (only http and https addresses are opened).</summary>
    public Action<string>? OpenUrlHandler { get; set; }

    public void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
        {
            _log.Warning($"Refused to open \"{url}\": only http and https links are opened");
            return;
        }
        if (OpenUrlHandler != null) { OpenUrlHandler(uri.AbsoluteUri); return; }
        _log.Info($"Open link: {uri.AbsoluteUri}");
    }
}
