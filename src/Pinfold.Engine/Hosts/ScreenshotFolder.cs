using System.Globalization;

namespace Pinfold.Engine;

/// <summary>
/// Where F12 screenshots go: the data directory's <c>screenshots</c> folder, named <c>pinfold-001.png</c>,
/// <c>pinfold-002.png</c>, ... after the highest number already there, so earlier sessions' pictures are never
/// overwritten. Searched once per key press, never per frame.
/// </summary>
public static class ScreenshotFolder
{
    public const string FolderName = "screenshots";
    const string Prefix = "pinfold-", Extension = ".png";

    /// <summary>The folder under <paramref name="dataDirectory"/>, or null when there is no data directory.</summary>
    public static string? Under(string? dataDirectory)
        => string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, FolderName);

    /// <summary>The next free numbered file in <paramref name="folder"/> (the folder need not exist yet).</summary>
    public static string NextFile(string folder)
    {
        int highest = 0;
        if (Directory.Exists(folder))
            foreach (string path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                if (int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > highest)
                    highest = n;
            }
        return Path.Combine(folder, Prefix + (highest + 1).ToString("000", CultureInfo.InvariantCulture) + Extension);
    }
}
