namespace Pinfold.Engine;

/// <summary>The current engine's application settings and requests (<see cref="Engine.Application"/>).</summary>
public static class Application
{
    static ApplicationState S => Engine.Current.Application;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    /// <summary>0 turns vertical sync off; the window host honours it.</summary>
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
    public static string Version { get => S.Version; set => S.Version = value; }
    public static string Identifier { get => S.Identifier; set => S.Identifier = value; }
    /// <summary>The system's language name as the game names languages ("English", ...).</summary>
    public static string SystemLanguage { get => S.SystemLanguage; set => S.SystemLanguage = value; }
    /// <summary>Set by <see cref="Quit"/>; hosts end the run at the end of the frame.</summary>
    public static bool QuitRequested => S.QuitRequested;
    public static void Quit() => S.Quit();
    /// <summary>Opens an address in the desktop's browser (only http and https addresses are opened).</summary>
    public static Action<string>? OpenUrlHandler { get => S.OpenUrlHandler; set => S.OpenUrlHandler = value; }
    public static void OpenURL(string url) => S.OpenURL(url);
}
