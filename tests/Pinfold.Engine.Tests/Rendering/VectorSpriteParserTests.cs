/*
 * Checks how sprite documents are parsed and how faults in them are reported. Bad input goes in as
 * JSON text, and the resulting exception must carry the file name, the index of the shape and the
 * path of the field, both as properties and in its message. The two theories separate faults
 * inside a shape from faults in the document around it, which use index -1. The remaining tests
 * read a complete document back field by field and load a path that does not exist.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>
/// The rows also fix the parser's strictness. Misspelt names such as "colour", "angel" and "sise"
/// are errors instead of being ignored, a repeated field is refused, and a number written as a
/// string is not converted. A ring with only a start angle is reported under "end", the field that
/// is absent.
/// </summary>
public class VectorSpriteParserTests
{
    /// <summary>
    /// A string.Format pattern, so literal braces are doubled and only {0} is replaced. Braces in
    /// the inserted shape text are left alone, which lets the rows use plain JSON.
    /// </summary>
    const string Doc = "{{ \"size\": [10, 10], \"shapes\": [ {0} ] }}";
    /// <summary>
    /// Must be a constant, since the rows join it into attribute arguments. It is a valid shape,
    /// put first to push the faulty one to a higher index.
    /// </summary>
    const string Circle = "{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#FFFFFF\" }";

    // Each row: a bad document, the shape index and field the error must name (-1 / null = document level),
    // and a fragment of the message.
    [Theory]
    [InlineData("{ \"type\": \"blob\", \"fill\": \"#FFFFFF\" }", 0, "type", "unknown shape type 'blob'")]
    [InlineData("{ \"radius\": 2, \"fill\": \"#FFFFFF\" }", 0, "type", "missing required field")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#FFFFFF\", \"colour\": \"#FFFFFF\" }", 0, "colour", "unknown field")]
    [InlineData("{ \"type\": \"circle\", \"fill\": \"#FFFFFF\" }", 0, "radius", "missing required field")]
    [InlineData("{ \"type\": \"circle\", \"radius\": -1, \"fill\": \"#FFFFFF\" }", 0, "radius", "greater than 0")]
    [InlineData("{ \"type\": \"circle\", \"radius\": \"2\", \"fill\": \"#FFFFFF\" }", 0, "radius", "expected a number")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#12345\" }", 0, "fill", "bad colour")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#GG0000\" }", 0, "fill", "bad colour")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"red\" }", 0, "fill", "bad colour")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2 }", 0, "fill", "needs a fill, an outline or both")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\", \"#FFFFF\"] } }", 0, "fill.gradient[1]", "bad colour")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\"] } }", 0, "fill.gradient", "at least 2 stops")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [[0.5, \"#FFFFFF\"], [0.2, \"#000000\"]] } }", 0, "fill.gradient[1]", "must not decrease")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\", [1, \"#000000\"]] } }", 0, "fill.gradient[1]", "mixes")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\", \"#000000\"], \"type\": \"conic\" } }", 0, "fill.type", "linear")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\", \"#000000\"], \"angel\": 3 } }", 0, "fill.angel", "unknown field")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": { \"gradient\": [\"#FFFFFF\", \"#000000\"], \"radius\": 3 } }", 0, "fill.radius", "only a radial gradient")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"outline\": { \"color\": \"#000000\" } }", 0, "outline.width", "missing required field")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"outline\": { \"color\": \"#00000\", \"width\": 1 } }", 0, "outline.color", "bad colour")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#FFFFFF\", \"shadow\": { \"offset\": [0, 1] } }", 0, "shadow.color", "missing required field")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#FFFFFF\", \"shadow\": { \"color\": \"#000000\", \"blur\": -1 } }", 0, "shadow.blur", "not be negative")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"fill\": \"#FFFFFF\", \"opacity\": 2 }", 0, "opacity", "between 0 and 1")]
    [InlineData("{ \"type\": \"rect\", \"size\": [1], \"fill\": \"#FFFFFF\" }", 0, "size", "expected [x, y]")]
    [InlineData("{ \"type\": \"rect\", \"size\": [1, 1], \"radius\": [1, 2], \"fill\": \"#FFFFFF\" }", 0, "radius", "4 numbers")]
    [InlineData("{ \"type\": \"polygon\", \"points\": [[0, 0], [1, 1]], \"fill\": \"#FFFFFF\" }", 0, "points", "at least 3 points")]
    [InlineData("{ \"type\": \"polygon\", \"points\": [[0, 0], [1, 1], [1]], \"fill\": \"#FFFFFF\" }", 0, "points[2]", "expected [x, y]")]
    [InlineData("{ \"type\": \"stroke\", \"points\": [[0, 0], [1, 1]], \"width\": 1, \"closed\": 1, \"fill\": \"#FFFFFF\" }", 0, "closed", "true or false")]
    [InlineData("{ \"type\": \"ring\", \"radius\": 3, \"width\": 1, \"start\": 0, \"fill\": \"#FFFFFF\" }", 0, "end", "both 'start' and 'end'")]
    [InlineData("{ \"type\": \"union\", \"parts\": [{ \"type\": \"circle\" }], \"fill\": \"#FFFFFF\" }", 0, "parts[0].radius", "missing required field")]
    [InlineData("{ \"type\": \"union\", \"parts\": [{ \"type\": \"circle\", \"radius\": 1, \"fill\": \"#FFFFFF\" }], \"fill\": \"#FFFFFF\" }", 0, "parts[0].fill", "unknown field")]
    [InlineData("{ \"type\": \"union\", \"parts\": [], \"fill\": \"#FFFFFF\" }", 0, "parts", "at least one shape")]
    [InlineData("{ \"type\": \"circle\", \"radius\": 2, \"radius\": 3, \"fill\": \"#FFFFFF\" }", 0, "radius", "appears twice")]
    [InlineData(Circle + ", { \"type\": \"ellipse\", \"radii\": [1, 0], \"fill\": \"#FFFFFF\" }", 1, "radii", "greater than 0")]
    [InlineData(Circle + ", " + Circle + ", 7", 2, null, "must be a JSON object")]
    public void Bad_shapes_name_file_shape_and_field(string shapes, int shapeIndex, string field, string fragment)
    {
        // The file name is only a label here: Parse reads the text it is given and copies the name
        // into its errors.
        var e = Assert.Throws<VectorSpriteException>(() => VectorSpriteDocument.Parse(string.Format(Doc, shapes), "Sprites/test.json"));
        Assert.Equal("Sprites/test.json", e.File);
        // The index counts top-level shapes. Two good circles followed by 7 give index 2, while a
        // fault in a union's part keeps the index of the union.
        Assert.Equal(shapeIndex, e.ShapeIndex);
        // Nested faults are given as a path from the shape: "fill.gradient[1]" is the second stop,
        // and "parts[0].radius" is the radius of a union's first part. For stops at 0.5 and then
        // 0.2, the one blamed is the second, where the order breaks.
        Assert.Equal(field, e.Field);
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith("Sprites/test.json: shapes[" + shapeIndex + "]", e.Message);
        // The field is null when the array element itself is wrong, such as a bare number, so
        // there is no name for the message to show.
        if (field != null) Assert.Contains($"field '{field}'", e.Message);
    }

    [Theory]
    [InlineData("{ \"shapes\": [] }", "size", "missing required field")]
    [InlineData("{ \"size\": [0, 1], \"shapes\": [] }", "size", "greater than 0")]
    [InlineData("{ \"size\": [1, 1] }", "shapes", "missing required field")]
    [InlineData("{ \"size\": [1, 1], \"shapes\": {} }", "shapes", "array")]
    [InlineData("{ \"size\": [1, 1], \"sise\": [1, 1], \"shapes\": [] }", "sise", "unknown field")]
    [InlineData("{ \"size\": [1, 1], \"pixelsPerUnit\": 0, \"shapes\": [] }", "pixelsPerUnit", "greater than 0")]
    [InlineData("{ \"size\": [1, 1], \"slice\": [0.6, 0, 0.6, 0], \"shapes\": [] }", "slice", "larger than the sprite")]
    [InlineData("{ \"size\": [1, 1], \"shapes\": [ ", null, "not valid JSON")]
    [InlineData("[1, 2]", null, "must be a JSON object")]
    public void Bad_documents_name_file_and_field(string json, string field, string fragment)
    {
        var e = Assert.Throws<VectorSpriteException>(() => VectorSpriteDocument.Parse(json, "Sprites/doc.json"));
        // Index -1 means no shape is involved. The field is null when the text is not valid JSON
        // or its root is not an object; otherwise it is the top-level name, such as "slice" when
        // 0.6 + 0.6 exceeds the width of 1.
        Assert.Equal(("Sprites/doc.json", -1, field), (e.File, e.ShapeIndex, e.Field));
        Assert.Contains(fragment, e.Message);
        // Only the file name is required at the start, because there is no shape index to print
        // after it.
        Assert.StartsWith("Sprites/doc.json", e.Message);
    }

    [Fact]
    public void A_full_document_reads_every_field()
    {
        // The raw string keeps the JSON readable without escapes. Its comment and its trailing
        // commas are part of the test, since a strict JSON reader would refuse both. Values differ
        // from field to field where possible, so that two swapped fields show up.
        var doc = VectorSpriteDocument.Parse("""
            {
              // comments and trailing commas are allowed for hand authoring
              "size": [4, 2], "pivot": [0, 0.5], "pixelsPerUnit": 32, "slice": [1, 0, 1, 0],
              "shapes": [
                { "type": "rect", "center": [1, 0], "size": [2, 1], "radius": [0.1, 0.2, 0.3, 0.4],
                  "fill": { "gradient": [[0, "#FF000080"], [1, "#00FF00"]], "angle": 45 },
                  "outline": { "color": "#000000", "width": 0.1 },
                  "shadow": { "color": "#00000040", "offset": [0.1, -0.1], "blur": 0.2 },
                  "rotation": 30, "origin": [0, 0], "opacity": 0.5 },
                { "type": "ring", "radius": 0.5, "width": 0.1, "start": 10, "end": 100, "fill": { "type": "radial", "gradient": ["#FFFFFF", "#000000"], "center": [0, 0.1], "radius": 0.4 } },
              ],
            }
            """, "full.json");
        Assert.Equal((4f, 2f), (doc.Size.X, doc.Size.Y));
        Assert.Equal((0f, 0.5f), (doc.Pivot.X, doc.Pivot.Y));
        Assert.Equal(32f, doc.PixelsPerUnit);
        // Left and right slices of 1 each fit within the width of 4; a sum above the size would be
        // an error.
        Assert.Equal(new System.Numerics.Vector4(1, 0, 1, 0), doc.Slice);
        // The "type" text selects the class, and the shapes keep the order of the document.
        var rect = Assert.IsType<VectorRect>(doc.Shapes[0]);
        // Exact comparison works because the JSON numbers and the C# literals round to the same
        // float. The four radii keep the order in which they were written.
        Assert.Equal(new System.Numerics.Vector4(0.1f, 0.2f, 0.3f, 0.4f), rect.Radii);
        Assert.Equal(45f, rect.Fill.Angle);
        // The last two hex digits are alpha, held in W: 80 is 128, so 128 / 255, or about 0.502.
        // It is compared to 4 decimals because it is a quotient.
        Assert.Equal(128f / 255f, rect.Fill.Stops[0].Color.W, 4);
        // Rotation stays in degrees as written, and opacity is kept as a value of its own instead
        // of being multiplied into the colours.
        Assert.Equal((0.1f, 0.2f, 30f, 0.5f), (rect.Outline.Width, rect.Shadow.Blur, rect.Rotation, rect.Opacity));
        var ring = Assert.IsType<VectorRing>(doc.Shapes[1]);
        // Giving both "start" and "end" makes the ring an arc, and the fill's own "type" makes the
        // gradient radial.
        Assert.True(ring.Arc && ring.Fill.Radial);
        // This is the gradient's radius; the ring's own is 0.5, so mixing up the two would fail
        // here.
        Assert.Equal(0.4f, ring.Fill.Radius);
    }

    [Fact]
    public void Loading_a_missing_file_names_it()
    {
        // Nothing creates this file, so loading fails before there is any text to parse.
        string path = Path.Combine(Path.GetTempPath(), "pinfold-no-such-sprite.json");
        var e = Assert.Throws<VectorSpriteException>(() => VectorSpriteDocument.Load(path));
        // The failure arrives as the parser's own exception type, with the path exactly as it was
        // passed in, so callers handle missing and malformed files alike.
        Assert.Equal(path, e.File);
    }
}
