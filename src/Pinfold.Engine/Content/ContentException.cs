/*
 * Reports a content error both as separate properties and as one readable message, which Format
 * builds before the base constructor runs.
 */
namespace Pinfold.Engine;

/// <summary>Bad content: names the file, the object path inside it and the field, then what is wrong.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string ObjectPath { get; }
    public string Field { get; }
    public string Detail { get; }

    public ContentException(string file, string objectPath, string field, string detail, Exception inner = null)
        : base(Format(file, objectPath, field, detail), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Detail = detail;
    }

    /// <summary>
    /// Leaves out an empty path or field and writes "?" for a null file: "a.json", "Level/Ball",
    /// "tag" and "bad" give "a.json: Level/Ball: tag: bad".
    /// </summary>
    static string Format(string file, string objectPath, string field, string detail)
    {
        var parts = new List<string>(4) { file ?? "?" };
        if (!string.IsNullOrEmpty(objectPath)) parts.Add(objectPath);
        if (!string.IsNullOrEmpty(field)) parts.Add(field);
        return string.Join(": ", parts) + ": " + detail;
    }
}
