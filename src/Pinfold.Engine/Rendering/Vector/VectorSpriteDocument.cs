using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A parsed vector sprite file: its size in sprite units, pivot, rasterising density, optional
/// nine-slice border and the shapes drawn in order. See README.md in this folder for the JSON format.
/// </summary>
public sealed class VectorSpriteDocument
{
    public const float DefaultPixelsPerUnit = 64f;

    /// <summary>File name (or the name given to <see cref="Parse"/>) used in error messages and the cache.</summary>
    public required string Source { get; init; }
    /// <summary>Width and height in sprite units; the canvas, everything outside is clipped.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Normalised: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;
    /// <summary>Nine-slice border in sprite units: left, bottom, right, top; all zero = none.</summary>
    public Vector4 Slice { get; init; }
    public IReadOnlyList<VectorShape> Shapes { get; init; } = Array.Empty<VectorShape>();

    /// <summary>Parses JSON text; <paramref name="source"/> names it in errors.</summary>
    public static VectorSpriteDocument Parse(string json, string source) => VectorSpriteParser.Parse(json, source);

    /// <summary>Reads and parses a file; errors name the file.</summary>
    public static VectorSpriteDocument Load(string path)
    {
        string text;
        try { text = StrictJson.ReadText(path, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new VectorSpriteException(path, -1, null, "cannot read the file: " + e.Message, e);
        }
        catch (ContentException e) { throw new VectorSpriteException(path, -1, null, e.Detail, e); }
        return VectorSpriteParser.Parse(text, path);
    }
}
