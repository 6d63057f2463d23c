namespace Pinfold.Engine;

/// <summary>
/// Bad content: names the file, the object path inside it and the field, then what is wrong. Every content
/// error of the engine is one (the vector sprite parser's <see cref="VectorSpriteException"/> included), so one
/// catch serves wherever bad content must not stop the game.
/// </summary>
public class ContentException : Exception
{
    public string? File { get; }
    public string? ObjectPath { get; }
    public string? Field { get; }
    public string Detail { get; }

    public ContentException(string? file, string? objectPath, string? field, string detail, Exception? inner = null)
        : base(Format(file, objectPath, field, detail), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Detail = detail;
    }

    /// <summary>For a kind of content error that words its own message from the same parts.</summary>
    protected ContentException(string message, string? file, string? objectPath, string? field, string detail, Exception? inner)
        : base(message, inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Detail = detail;
    }

    static string Format(string? file, string? objectPath, string? field, string detail)
    {
        var parts = new List<string>(4) { file ?? "?" };
        if (!string.IsNullOrEmpty(objectPath)) parts.Add(objectPath);
        if (!string.IsNullOrEmpty(field)) parts.Add(field);
        return string.Join(": ", parts) + ": " + detail;
    }
}
