namespace Pinfold.Engine;

/// <summary>
/// Where the packaged content lives. Found once: the PINFOLD_CONTENT environment variable,
/// else the first "content" folder holding settings.json at or above the executable's folder
/// (so a build run from the repository finds the repository's content without copying it).
/// </summary>
public static class ContentPaths
{
    static string _root;

    public static string Root
    {
        get => _root ??= Find();
        set
        {
            _root = value;
            // Everything read from the old folder is stale now.
            Settings.Reload();
            Layers.Reload();
            SortingLayers.Reload();
        }
    }

    /// <summary>Full path of a content file given its name relative to the content root.</summary>
    public static string Resolve(string relative) => Path.Combine(Root, relative);

    static string Find()
    {
        string env = Environment.GetEnvironmentVariable("PINFOLD_CONTENT");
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
