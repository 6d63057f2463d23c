namespace Pinfold.Engine;

/// <summary>
/// A vector sprite file that cannot be used. The message names the file, the shape (by index and type)
/// and the field, e.g. <c>ui/panel.json: shapes[2] (rect): field 'radius': expected a number</c>.
/// </summary>
public sealed class VectorSpriteException : Exception
{
    /// <summary>The file (or the name given to the parser) the error is in.</summary>
    public string File { get; }
    /// <summary>Index of the top-level shape the error is in, or -1 for a document-level field.</summary>
    public int ShapeIndex { get; }
    /// <summary>Dotted path of the offending field inside the shape or document ("outline.width"), or null.</summary>
    public string Field { get; }

    public VectorSpriteException(string file, int shapeIndex, string field, string message, Exception inner = null)
        : base(Compose(file, shapeIndex, field, message), inner)
    {
        File = file;
        ShapeIndex = shapeIndex;
        Field = field;
    }

    static string Compose(string file, int shapeIndex, string field, string message)
    {
        string where = file ?? "<vector sprite>";
        if (shapeIndex >= 0) where += $": shapes[{shapeIndex}]";
        if (field != null) where += $": field '{field}'";
        return where + ": " + message;
    }
}
