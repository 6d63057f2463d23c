namespace Pinfold.Engine;

/// <summary>
/// The current engine's content folder (<see cref="Engine.ContentRoot"/>), and where the content folder is
/// found when nobody names one (<see cref="FindDefault"/>).
/// </summary>
public static class ContentPaths
{
    static readonly Lazy<string> Default = new(Find);

    /// <summary>
    /// The current engine's content folder, or the default one when no engine runs on this flow. Setting it
    /// (null means the default) changes the current engine's folder and drops what it read from the old one;
    /// with no engine running, only null (the default, which is then the answer anyway) may be set.
    /// </summary>
    public static string Root
    {
        get => Engine.CurrentOrNull?.ContentRoot ?? FindDefault();
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.ContentRoot = value;
            else if (value != null) _ = Engine.Current; // says that an engine must run first
        }
    }

    /// <summary>Full path of a content file given its name relative to the content root.</summary>
    public static string Resolve(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// $PINFOLD_CONTENT, else the first folder named "content" holding settings.json above the program or the
    /// working directory. Found once per process: neither moves during a run.
    /// </summary>
    public static string FindDefault() => Default.Value;

    static string Find()
    {
        string? env = Environment.GetEnvironmentVariable("PINFOLD_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("Cannot find the content folder (content/settings.json) above " + AppContext.BaseDirectory + "; set PINFOLD_CONTENT.");
    }
}
