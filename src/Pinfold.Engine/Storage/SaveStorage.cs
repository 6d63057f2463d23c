using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Save-game storage: one JSON document per identifier, stored as a file of exactly that name in the data
/// directory (UTF-8, no byte-order mark, readable text). Writes are atomic (<see cref="AtomicFile"/>).
/// A document that exists but is not JSON at all is never overwritten silently: it is renamed aside to
/// "&lt;id&gt;.unreadable-&lt;yyyyMMdd-HHmmss&gt;", one line goes to the error log, and the load answers "none" so
/// the caller starts afresh. Identifiers are checked by <see cref="StorageName"/>.
/// </summary>
public sealed class SaveStorage
{
    /// <summary>
    /// The current engine's data directory (<see cref="Engine.DataDirectory"/>): where the profile and the
    /// logs live; null when neither the command line nor the environment gives one. Setting it also
    /// replaces <see cref="Current"/>.
    /// </summary>
    public static string? DataDirectory
    {
        get => Engine.Current.DataDirectory;
        set => Engine.Current.DataDirectory = value;
    }

    /// <summary>The current engine's storage over its data directory (<see cref="Engine.Storage"/>).</summary>
    public static SaveStorage Current => Engine.Current.Storage;

    /// <summary>
    /// The data directory the environment gives, always an absolute path, or null when there is none: no
    /// absolute $XDG_DATA_HOME and no existing absolute home folder (a relative or missing one would put the
    /// profile wherever the game happens to be started).
    /// </summary>
    public static string? DefaultDataDirectory() => DefaultDataDirectory(Environment.GetEnvironmentVariable, System.IO.Directory.Exists);

    /// <summary>The rule of <see cref="DefaultDataDirectory()"/> over a given environment (tests).</summary>
    public static string? DefaultDataDirectory(Func<string, string?> environment, Func<string, bool> folderExists)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Pinfold");
        bool xdgSystem = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        string? home = xdgSystem ? environment("HOME") : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !folderExists(home)) return null;
        return xdgSystem ? Path.Combine(home, ".local", "share", "Pinfold") : Path.Combine(home, "Pinfold");
    }

    public string Directory { get; }

    public SaveStorage(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>Full path of the document's file; throws for an identifier that is not a plain name.</summary>
    public string PathOf(string id)
    {
        StorageName.Validate(id);
        return Path.Combine(Directory, id);
    }

    public bool Exists(string id) => File.Exists(PathOf(id));

    /// <summary>The stored text, or null when nothing is stored under the identifier.</summary>
    public string? LoadText(string id)
    {
        string path = PathOf(id);
        if (!File.Exists(path)) return null;
        return File.ReadAllText(path);
    }

    public void SaveText(string id, string text) => AtomicFile.WriteAllText(PathOf(id), text);

    /// <summary>A stored document larger than this is not a profile: it is kept aside unread.</summary>
    public const long MaxDocumentBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads the document as a <typeparamref name="T"/>, one member at a time (<see cref="FieldByFieldReader"/>):
    /// a value that cannot be read takes its default, a record that cannot be read is null, each logged with its
    /// path, and the rest is kept. Answers null when nothing is stored or the document holds JSON null. A document
    /// that is not JSON at all, whose top level is not an object, or that is larger than
    /// <see cref="MaxDocumentBytes"/> (checked before reading it) is kept aside whole, logged, and answered as null.
    /// </summary>
    public T? Load<T>(string id, JsonSerializerOptions options) where T : class
    {
        string path = PathOf(id);
        if (!File.Exists(path)) return null;
        JsonDocument document;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxDocumentBytes)
            {
                KeepAside(id, $"{length} bytes, more than the {MaxDocumentBytes / (1024 * 1024)} MB any real one takes");
                return null;
            }
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(id, e.Message);
            return null;
        }
        catch (JsonException e)
        {
            KeepAside(id, e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object)
            {
                KeepAside(id, $"its top level is {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return null;
            }
            var problems = new List<string>();
            var value = (T?)FieldByFieldReader.Read(root, typeof(T), options, problems);
            for (int i = 0; i < problems.Count && i < FieldByFieldReader.MaxReported; i++)
                Log.Error($"Stored document \"{id}\": {problems[i]}; it takes its default, the rest is kept");
            if (problems.Count > FieldByFieldReader.MaxReported)
                Log.Error($"Stored document \"{id}\": {problems.Count - FieldByFieldReader.MaxReported} more values could not be read and take their defaults");
            return value;
        }
    }

    public void Save<T>(string id, T value, JsonSerializerOptions options)
    {
        SaveText(id, JsonSerializer.Serialize(value, options));
    }

    public void Delete(string id)
    {
        string path = PathOf(id);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Renames the document to "&lt;id&gt;.unreadable-&lt;time&gt;" (a suffix -2, -3... when that name is taken) and
    /// writes one error line. Returns the new path, or null when even the rename failed (also logged).
    /// </summary>
    public string? KeepAside(string id, string reason)
    {
        string path = PathOf(id);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, id + ".unreadable-" + stamp);
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(Directory, id + ".unreadable-" + stamp + "-" + n);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored document \"{id}\" cannot be read ({reason}) and could not be moved aside ({e.Message})");
            return null;
        }
        Log.Error($"Stored document \"{id}\" cannot be read ({reason}); kept as {Path.GetFileName(aside)}, starting afresh");
        return aside;
    }
}
