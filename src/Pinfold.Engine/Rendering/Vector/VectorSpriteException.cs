namespace Pinfold.Engine;

/// <summary>
/// A vector sprite file that cannot be used: a <see cref="ContentException"/> whose object path is the shape
/// (<c>shapes[2]</c>, null for a document-level field) and whose message reads
/// <c>ui/panel.json: shapes[2]: field 'radius': expected a number</c>.
/// </summary>
public sealed class VectorSpriteException : ContentException
{
    /// <summary>Index of the top-level shape the error is in, or -1 for a document-level field.</summary>
    public int ShapeIndex { get; }

    /// <param name="field">dotted path of the offending field inside the shape or document ("outline.width"), or null</param>
    public VectorSpriteException(string? file, int shapeIndex, string? field, string message, Exception? inner = null)
        : base(Compose(file, shapeIndex, field, message), file, shapeIndex >= 0 ? $"shapes[{shapeIndex}]" : null, field, message, inner)
    {
        ShapeIndex = shapeIndex;
    }

    static string Compose(string? file, int shapeIndex, string? field, string message)
    {
        string where = file ?? "<vector sprite>";
        if (shapeIndex >= 0) where += $": shapes[{shapeIndex}]";
        if (field != null) where += $": field '{field}'";
        return where + ": " + message;
    }
}
