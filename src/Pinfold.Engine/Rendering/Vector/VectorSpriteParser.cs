/*
 * Turns sprite JSON into a VectorSpriteDocument in a single walk: Parse lets StrictJson build the
 * JSON tree, ReadDocument takes the document fields, and ReadShape builds each shape with the
 * reader for its type. Those readers end in small helpers such as Require, ReadNumber and
 * ReadVec2, which check a value while converting it. Errors found during the walk are built by
 * Fail, which adds the shape index that ReadDocument keeps in _shape, so a reader passes only a
 * field path. The parts and cuts of a union come back through ReadShape with a path prefix and
 * without styling.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Strict reader of the vector sprite JSON format (README.md). Every unknown field, missing required
/// field, wrong kind of value or bad colour throws a <see cref="VectorSpriteException"/> naming the
/// file, the top-level shape index and the dotted field path. Comments and trailing commas are allowed.
/// </summary>
internal sealed class VectorSpriteParser
{
    static readonly string[] DocumentFields = { "size", "pivot", "pixelsPerUnit", "slice", "shapes" };
    /// <summary>
    /// Accepted on a top-level shape on top of the geometry fields of its type.
    /// </summary>
    static readonly string[] StyleFields = { "type", "fill", "outline", "shadow", "rotation", "origin", "opacity" };
    /// <summary>
    /// A part only adds to or cuts from the outline of its union, so fill, outline, shadow and
    /// opacity on it are refused as unknown fields.
    /// </summary>
    static readonly string[] PartStyleFields = { "type", "rotation", "origin" };

    /// <summary>
    /// The keys are the known shape types and the values their own fields. ReadShape uses the table
    /// to recognise a type, to check field names and to list the known types in an error, so a new
    /// type needs an entry here and an arm in the switch of ReadShape.
    /// </summary>
    static readonly Dictionary<string, string[]> GeometryFields = new()
    {
        ["rect"] = new[] { "center", "size", "radius" },
        ["circle"] = new[] { "center", "radius" },
        ["ellipse"] = new[] { "center", "radii" },
        ["capsule"] = new[] { "from", "to", "radius" },
        ["polygon"] = new[] { "points", "round" },
        ["stroke"] = new[] { "points", "width", "closed" },
        ["ring"] = new[] { "center", "radius", "width", "start", "end" },
        ["union"] = new[] { "parts", "cuts" },
    };

    readonly string _file;
    /// <summary>
    /// Index of the top-level shape being read, or -1 while document fields are read. Fail copies
    /// it into each exception, and because it changes during the walk, every Parse call makes its
    /// own parser.
    /// </summary>
    int _shape = -1;

    VectorSpriteParser(string file) => _file = file;

    public static VectorSpriteDocument Parse(string json, string source)
    {
        var parser = new VectorSpriteParser(source);
        JsonDocument doc;
        try
        {
            doc = StrictJson.Parse(json, source);
        }
        catch (ContentException e) when (e.InnerException is JsonException j)
        {
            throw new VectorSpriteException(source, -1, null, $"not valid JSON (line {j.LineNumber + 1}): {j.Message}", e);
        }
        catch (ContentException e)
        {
            // Other StrictJson refusals keep their field. Their object path goes into the message
            // text, because the exception has room only for a shape index and that is -1 here.
            throw new VectorSpriteException(source, -1, e.Field, (e.ObjectPath != null ? e.ObjectPath + ": " : "") + e.Detail, e);
        }
        // JsonElement values are views into the JsonDocument and fail once it is disposed, so the
        // whole walk happens inside the using and the result holds only converted values.
        using (doc) return parser.ReadDocument(doc.RootElement);
    }

    VectorSpriteDocument ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail(null, "the document must be a JSON object");
        // Runs before any field is read, so a misspelt optional field such as "pivott" is an error
        // instead of quietly giving the default.
        CheckFields(root, DocumentFields, null);
        Vector2 size = ReadVec2(Require(root, "size", null), "size");
        if (size.X <= 0 || size.Y <= 0) throw Fail("size", "width and height must be greater than 0");
        Vector2 pivot = root.TryGetProperty("pivot", out var pv) ? ReadVec2(pv, "pivot") : new Vector2(0.5f, 0.5f);
        float ppu = root.TryGetProperty("pixelsPerUnit", out var pp) ? ReadNumber(pp, "pixelsPerUnit") : VectorSpriteDocument.DefaultPixelsPerUnit;
        if (ppu <= 0) throw Fail("pixelsPerUnit", "must be greater than 0");
        Vector4 slice = default;
        if (root.TryGetProperty("slice", out var sl))
        {
            slice = ReadVec4(sl, "slice");
            if (slice.X < 0 || slice.Y < 0 || slice.Z < 0 || slice.W < 0) throw Fail("slice", "borders must not be negative");
            // X and Z are left and right, Y and W bottom and top. A sprite 10 wide takes 6 + 4,
            // which leaves no middle, but refuses 6 + 5. The size must be read first for this
            // test.
            if (slice.X + slice.Z > size.X || slice.Y + slice.W > size.Y) throw Fail("slice", "borders are larger than the sprite");
        }
        var shapesEl = Require(root, "shapes", null);
        if (shapesEl.ValueKind != JsonValueKind.Array) throw Fail("shapes", "expected an array of shapes");
        var shapes = new List<VectorShape>();
        int index = 0;
        // Array order is kept, since it is the drawing order. An empty array passes and gives a
        // document without shapes.
        foreach (var el in shapesEl.EnumerateArray())
        {
            // Set before ReadShape, so that an error anywhere in the shape, including its parts,
            // carries this index.
            _shape = index++;
            shapes.Add(ReadShape(el, "", topLevel: true));
        }
        _shape = -1;
        return new VectorSpriteDocument { Source = _file, Size = size, Pivot = pivot, PixelsPerUnit = ppu, Slice = slice, Shapes = shapes };
    }

    /// <param name="prefix">Field path prefix for parts of a union ("parts[1].").</param>
    VectorShape ReadShape(JsonElement el, string prefix, bool topLevel)
    {
        // For a part the prefix "parts[1]." is trimmed to the path "parts[1]". For a top-level
        // shape the field is null, as the shape index alone names the place.
        if (el.ValueKind != JsonValueKind.Object) throw Fail(prefix.Length > 0 ? prefix.TrimEnd('.') : null, "a shape must be a JSON object");
        var typeEl = Require(el, "type", prefix);
        if (typeEl.ValueKind != JsonValueKind.String) throw Fail(prefix + "type", "expected a string");
        string type = typeEl.GetString()!; // a string, checked above
        if (!GeometryFields.TryGetValue(type, out var geometry))
            throw Fail(prefix + "type", $"unknown shape type '{type}' (known: {string.Join(", ", GeometryFields.Keys)})");
        // Limits nesting to one level, which also lets ReadUnion and ReadParts build their paths
        // without a prefix.
        if (!topLevel && type == "union") throw Fail(prefix + "type", "a union cannot contain another union");
        // Has to wait for the type, because the allowed names depend on it: "radii" is right on an
        // ellipse and an unknown field on a circle.
        CheckFields(el, topLevel ? StyleFields : PartStyleFields, geometry, prefix);

        // The type is known to be a key of GeometryFields, so the last arm stands for "union". A
        // type added to the table without its own arm would end up in ReadUnion.
        VectorShape shape = type switch
        {
            "rect" => ReadRect(el, prefix),
            "circle" => new VectorCircle { Center = OptVec2(el, "center", prefix, Vector2.Zero), Radius = Positive(el, "radius", prefix) },
            "ellipse" => ReadEllipse(el, prefix),
            "capsule" => new VectorCapsule { From = ReadVec2(Require(el, "from", prefix), prefix + "from"), To = ReadVec2(Require(el, "to", prefix), prefix + "to"), Radius = Positive(el, "radius", prefix) },
            "polygon" => new VectorPolygon { Points = ReadPoints(el, prefix, 3), Round = NonNegative(el, "round", prefix, 0f) },
            "stroke" => new VectorStroke { Points = ReadPoints(el, prefix, 2), Width = Positive(el, "width", prefix), Closed = OptBool(el, "closed", prefix, false) },
            "ring" => ReadRing(el, prefix),
            _ => ReadUnion(el, prefix),
        };

        if (el.TryGetProperty("rotation", out var rot)) shape.Rotation = ReadNumber(rot, prefix + "rotation");
        if (el.TryGetProperty("origin", out var org)) shape.Origin = ReadVec2(org, prefix + "origin");
        // A part stops here, so it is exempt from the rule below that a shape needs a fill or an
        // outline.
        if (!topLevel) return shape;

        if (el.TryGetProperty("fill", out var fill)) shape.Fill = ReadPaint(fill, "fill");
        if (el.TryGetProperty("outline", out var outline)) shape.Outline = ReadOutline(outline);
        if (el.TryGetProperty("shadow", out var shadow)) shape.Shadow = ReadShadow(shadow);
        if (el.TryGetProperty("opacity", out var op))
        {
            shape.Opacity = ReadNumber(op, "opacity");
            if (shape.Opacity < 0 || shape.Opacity > 1) throw Fail("opacity", "must be between 0 and 1");
        }
        // A shadow does not count, so a shape with only a shadow is refused.
        if (shape.Fill == null && shape.Outline == null) throw Fail("fill", "a shape needs a fill, an outline or both");
        return shape;
    }

    /// <summary>
    /// Only the signs of the corner radii are checked; a radius larger than the rectangle passes
    /// through unchanged. Without a radius all four are 0.
    /// </summary>
    VectorRect ReadRect(JsonElement el, string prefix)
    {
        var size = ReadVec2(Require(el, "size", prefix), prefix + "size");
        if (size.X <= 0 || size.Y <= 0) throw Fail(prefix + "size", "width and height must be greater than 0");
        Vector4 radii = default;
        if (el.TryGetProperty("radius", out var r))
        {
            // A single number is copied to all four corners, so 3 becomes (3, 3, 3, 3); an array
            // keeps its order: top left, top right, bottom right, bottom left.
            if (r.ValueKind == JsonValueKind.Number) radii = new Vector4(ReadNumber(r, prefix + "radius"));
            else if (r.ValueKind == JsonValueKind.Array) radii = ReadVec4(r, prefix + "radius");
            else throw Fail(prefix + "radius", "expected a number or an array of 4 numbers [tl, tr, br, bl]");
            if (radii.X < 0 || radii.Y < 0 || radii.Z < 0 || radii.W < 0) throw Fail(prefix + "radius", "must not be negative");
        }
        return new VectorRect { Center = OptVec2(el, "center", prefix, Vector2.Zero), Size = size, Radii = radii };
    }

    VectorEllipse ReadEllipse(JsonElement el, string prefix)
    {
        var radii = ReadVec2(Require(el, "radii", prefix), prefix + "radii");
        if (radii.X <= 0 || radii.Y <= 0) throw Fail(prefix + "radii", "must be greater than 0");
        return new VectorEllipse { Center = OptVec2(el, "center", prefix, Vector2.Zero), Radii = radii };
    }

    VectorRing ReadRing(JsonElement el, string prefix)
    {
        var ring = new VectorRing { Center = OptVec2(el, "center", prefix, Vector2.Zero), Radius = Positive(el, "radius", prefix), Width = Positive(el, "width", prefix) };
        bool hasStart = el.TryGetProperty("start", out var s), hasEnd = el.TryGetProperty("end", out var e);
        // The error names the field that is absent: with only "start" given, it points to "end".
        if (hasStart != hasEnd) throw Fail(prefix + (hasStart ? "end" : "start"), "an arc needs both 'start' and 'end'");
        if (hasStart)
        {
            // Arc separates a ring with angles from a full one, so a start or end of 0 still
            // counts as given. The angles are stored as written, without ordering or wrapping.
            ring.Arc = true;
            ring.Start = ReadNumber(s, prefix + "start");
            ring.End = ReadNumber(e, prefix + "end");
        }
        return ring;
    }

    VectorUnion ReadUnion(JsonElement el, string prefix)
    {
        // An empty "parts" is an error, as there would be nothing to cut from, while "cuts" may be
        // absent or empty.
        var parts = ReadParts(Require(el, "parts", prefix), "parts", requireOne: true);
        var cuts = el.TryGetProperty("cuts", out var c) ? ReadParts(c, "cuts", requireOne: false) : Array.Empty<VectorShape>();
        return new VectorUnion { Parts = parts, Cuts = cuts };
    }

    VectorShape[] ReadParts(JsonElement el, string field, bool requireOne)
    {
        if (el.ValueKind != JsonValueKind.Array) throw Fail(field, "expected an array of shapes");
        var list = new List<VectorShape>();
        int i = 0;
        // The index becomes part of the path, so a bad radius in the second part is reported as
        // "parts[1].radius". The array order is kept.
        foreach (var p in el.EnumerateArray()) list.Add(ReadShape(p, $"{field}[{i++}].", topLevel: false));
        if (requireOne && list.Count == 0) throw Fail(field, "needs at least one shape");
        return list.ToArray();
    }

    /// <summary>
    /// The minimum is 3 for a polygon and 2 for a stroke. Points are only counted, so repeated ones
    /// pass and count.
    /// </summary>
    Vector2[] ReadPoints(JsonElement el, string prefix, int min)
    {
        var arr = Require(el, "points", prefix);
        string field = prefix + "points";
        if (arr.ValueKind != JsonValueKind.Array) throw Fail(field, "expected an array of [x, y] points");
        var pts = new List<Vector2>();
        int i = 0;
        foreach (var p in arr.EnumerateArray()) pts.Add(ReadVec2(p, $"{field}[{i++}]"));
        if (pts.Count < min) throw Fail(field, $"needs at least {min} points");
        return pts.ToArray();
    }

    /// <summary>
    /// Gives a solid paint for a colour string and a linear or radial gradient for an object;
    /// "linear" is assumed when "type" is absent.
    /// </summary>
    VectorPaint ReadPaint(JsonElement el, string field)
    {
        if (el.ValueKind == JsonValueKind.String) return new VectorPaint(ReadColor(el, field));
        if (el.ValueKind != JsonValueKind.Object) throw Fail(field, "expected a colour \"#RRGGBB[AA]\" or a gradient object");
        // Fields of both gradient kinds are let through here, so that one used with the wrong kind
        // gets the more exact message further down.
        CheckFields(el, new[] { "gradient", "angle", "type", "center", "radius" }, null, field + ".");
        bool radial = false;
        if (el.TryGetProperty("type", out var t))
        {
            string? kind = t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (kind != "linear" && kind != "radial") throw Fail(field + ".type", "expected \"linear\" or \"radial\"");
            radial = kind == "radial";
        }
        var stopsEl = Require(el, "gradient", field + ".");
        if (stopsEl.ValueKind != JsonValueKind.Array) throw Fail(field + ".gradient", "expected an array of colours or [at, colour] pairs");
        int n = stopsEl.GetArrayLength();
        // Two stops are also what keeps the division by n - 1 below from being a division by zero.
        if (n < 2) throw Fail(field + ".gradient", "needs at least 2 stops");
        var stops = new VectorGradientStop[n];
        int i = 0;
        // Null until the first stop decides the form; later stops must match it. Plain colours are
        // spaced evenly, so three of them get positions 0, 0.5 and 1.
        bool? paired = null;
        foreach (var s in stopsEl.EnumerateArray())
        {
            string sf = $"{field}.gradient[{i}]";
            bool isPair = s.ValueKind == JsonValueKind.Array;
            if (paired.HasValue && paired.Value != isPair) throw Fail(sf, "mixes plain colours and [at, colour] pairs");
            paired = isPair;
            if (isPair)
            {
                if (s.GetArrayLength() != 2) throw Fail(sf, "expected [at, \"#colour\"]");
                float at = ReadNumber(s[0], sf);
                if (at < 0 || at > 1) throw Fail(sf, "stop position must be between 0 and 1");
                // Equal neighbours are allowed: 0, 0.5, 0.5, 1 passes and 0, 0.6, 0.5 fails. The
                // first stop need not be at 0 nor the last at 1.
                if (i > 0 && at < stops[i - 1].At) throw Fail(sf, "stop positions must not decrease");
                stops[i] = new VectorGradientStop(at, ReadColor(s[1], sf));
            }
            else stops[i] = new VectorGradientStop(i / (float)(n - 1), ReadColor(s, sf));
            i++;
        }
        if (radial)
        {
            // An absent centre or radius stays null in the paint, which keeps "not given" distinct
            // from a real value such as [0, 0].
            Vector2? center = el.TryGetProperty("center", out var c) ? ReadVec2(c, field + ".center") : null;
            float? radius = null;
            if (el.TryGetProperty("radius", out var r))
            {
                radius = ReadNumber(r, field + ".radius");
                if (radius <= 0) throw Fail(field + ".radius", "must be greater than 0");
            }
            if (el.TryGetProperty("angle", out _)) throw Fail(field + ".angle", "a radial gradient has no angle");
            return new VectorPaint(stops, 0f, true, center, radius);
        }
        if (el.TryGetProperty("center", out _)) throw Fail(field + ".center", "only a radial gradient has a centre");
        if (el.TryGetProperty("radius", out _)) throw Fail(field + ".radius", "only a radial gradient has a radius");
        float angle = el.TryGetProperty("angle", out var a) ? ReadNumber(a, field + ".angle") : -90f;
        return new VectorPaint(stops, angle);
    }

    VectorOutline ReadOutline(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Fail("outline", "expected an object { \"color\", \"width\" }");
        CheckFields(el, new[] { "color", "width" }, null, "outline.");
        var color = ReadColor(Require(el, "color", "outline."), "outline.color");
        float width = ReadNumber(Require(el, "width", "outline."), "outline.width");
        if (width <= 0) throw Fail("outline.width", "must be greater than 0");
        return new VectorOutline(color, width);
    }

    /// <summary>
    /// Only the colour is required. Without the other fields the shadow lies straight under the
    /// shape with a hard edge.
    /// </summary>
    VectorShadow ReadShadow(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Fail("shadow", "expected an object { \"color\", \"offset\", \"blur\" }");
        CheckFields(el, new[] { "color", "offset", "blur" }, null, "shadow.");
        var color = ReadColor(Require(el, "color", "shadow."), "shadow.color");
        var offset = el.TryGetProperty("offset", out var o) ? ReadVec2(o, "shadow.offset") : Vector2.Zero;
        float blur = el.TryGetProperty("blur", out var b) ? ReadNumber(b, "shadow.blur") : 0f;
        if (blur < 0) throw Fail("shadow.blur", "must not be negative");
        return new VectorShadow(color, offset, blur);
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" to straight-alpha RGBA 0..1.</summary>
    internal static bool TryParseColor([NotNullWhen(true)] string? s, out Vector4 color)
    {
        color = default;
        if (s == null || (s.Length != 7 && s.Length != 9) || s[0] != '#') return false;
        // Checking each digit first means int.Parse cannot throw, and it closes a gap: HexNumber
        // also accepts surrounding spaces, so " F" would otherwise pass as a byte.
        for (int i = 1; i < s.Length; i++) if (!Uri.IsHexDigit(s[i])) return false;
        int Byte(int at) => int.Parse(s.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Bytes start at positions 1, 3, 5 and 7, after the '#'. "#FF000080" gives (1, 0, 0,
        // 0.502), and a seven-character colour gets alpha 255, which is 1.
        color = new Vector4(Byte(1), Byte(3), Byte(5), s.Length == 9 ? Byte(7) : 255) / 255f;
        return true;
    }

    Vector4 ReadColor(JsonElement el, string field)
    {
        // The kind is tested first because GetString throws on a number or an object. The raw text
        // in the message shows the value as the file has it.
        if (el.ValueKind != JsonValueKind.String || !TryParseColor(el.GetString(), out var c))
            throw Fail(field, $"bad colour {el.GetRawText()}: expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        return c;
    }

    float ReadNumber(JsonElement el, string field)
    {
        // A literal such as 1e999 can come back as infinity instead of failing, so TryGetDouble
        // alone is not enough.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetDouble(out double v) || !double.IsFinite(v))
            throw Fail(field, $"expected a number, found {el.GetRawText()}");
        // Tested as a double, before the cast to float can round the value.
        if (Math.Abs(v) > StrictJson.MaxFloat) throw Fail(field, $"{el.GetRawText()} is out of range (at most 1e6 in size)");
        return (float)v;
    }

    Vector2 ReadVec2(JsonElement el, string field)
    {
        // The kind test must come first, since GetArrayLength throws on anything but an array.
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 2) throw Fail(field, $"expected [x, y], found {el.GetRawText()}");
        return new Vector2(ReadNumber(el[0], field), ReadNumber(el[1], field));
    }

    Vector4 ReadVec4(JsonElement el, string field)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 4) throw Fail(field, $"expected an array of 4 numbers, found {el.GetRawText()}");
        return new Vector4(ReadNumber(el[0], field), ReadNumber(el[1], field), ReadNumber(el[2], field), ReadNumber(el[3], field));
    }

    /// <summary>
    /// The fallback is for an absent field only. An explicit null counts as present and fails in
    /// ReadVec2.
    /// </summary>
    Vector2 OptVec2(JsonElement el, string name, string prefix, Vector2 fallback) =>
        el.TryGetProperty(name, out var v) ? ReadVec2(v, prefix + name) : fallback;

    bool OptBool(JsonElement el, string name, string prefix, bool fallback)
    {
        if (!el.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) throw Fail(prefix + name, "expected true or false");
        return v.GetBoolean();
    }

    float Positive(JsonElement el, string name, string prefix)
    {
        // The test below sees the value after the cast to float, so a tiny number such as 1e-60,
        // which becomes 0, is refused too.
        float v = ReadNumber(Require(el, name, prefix), prefix + name);
        if (v <= 0) throw Fail(prefix + name, "must be greater than 0");
        return v;
    }

    float NonNegative(JsonElement el, string name, string prefix, float fallback)
    {
        // The fallback is returned as it is, without the sign test.
        if (!el.TryGetProperty(name, out var e)) return fallback;
        float v = ReadNumber(e, prefix + name);
        if (v < 0) throw Fail(prefix + name, "must not be negative");
        return v;
    }

    JsonElement Require(JsonElement el, string name, string? prefix)
    {
        // Tests presence only; the kind of value is left to the caller.
        if (!el.TryGetProperty(name, out var v)) throw Fail((prefix ?? "") + name, "missing required field");
        return v;
    }

    /// <summary>
    /// Names are compared exactly, including case. The prefix only completes the path in errors,
    /// and allowedToo is null where one list is enough.
    /// </summary>
    void CheckFields(JsonElement el, string[] allowed, string[]? allowedToo, string prefix = "")
    {
        var seen = new HashSet<string>();
        foreach (var prop in el.EnumerateObject())
        {
            // TryGetProperty would quietly take the last of two equal names, so repeats are
            // stopped here.
            if (!seen.Add(prop.Name)) throw Fail(prefix + prop.Name, "appears twice");
            if (Array.IndexOf(allowed, prop.Name) >= 0) continue;
            if (allowedToo != null && Array.IndexOf(allowedToo, prop.Name) >= 0) continue;
            var known = allowedToo == null ? allowed : allowed.Concat(allowedToo);
            throw Fail(prefix + prop.Name, $"unknown field (allowed here: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)" and
    /// the compiler knows the path ends there.
    /// </summary>
    VectorSpriteException Fail(string? field, string message) => new(_file, _shape, field, message);
}
