using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// The one way every JSON file the game ships is read (object trees, data documents, skeletons, vector sprites,
/// locale tables, databases, settings): strict UTF-8 (an invalid byte is an error, not a silent replacement
/// character), comments and trailing commas allowed, nesting bounded, and every number in the document finite and
/// at most <see cref="MaxMagnitude"/> in size. Each format's own reader then checks its shapes with the typed
/// readers here, so every error is a <see cref="ContentException"/> naming file, object path and field.
/// </summary>
public static class StrictJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>No number in shipped content comes near this (the largest are byte limits of about a million).</summary>
    public const double MaxMagnitude = 1e9;
    /// <summary>A float field of the game world or its art beyond this is a typo: the view is 50 units tall.</summary>
    public const float MaxFloat = 1e6f;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, refusing bytes that are not UTF-8 (a leading byte-order mark is dropped).</summary>
    public static string ReadText(string path, string file)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return Utf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            int at = start + Math.Max(0, e.Index);
            int line = 1;
            for (int i = 0; i < at && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
            throw new ContentException(file, null, null, $"not UTF-8 text (byte 0x{(e.BytesUnknown is { Length: > 0 } b ? b[0] : 0):X2} on line {line})");
        }
    }

    /// <summary>Reads and parses a file (<see cref="ReadText"/>, <see cref="Parse"/>).</summary>
    public static JsonDocument ParseFile(string path, string file) => Parse(ReadText(path, file), file);

    /// <summary>Parses text, naming the line of a syntax error, then checks every number in it.</summary>
    public static JsonDocument Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new ContentException(file, null, null, $"syntax error at line {e.LineNumber + 1}: {e.Message}", e); }
        try { CheckNumbers(doc.RootElement, file, ""); }
        catch { doc.Dispose(); throw; }
        return doc;
    }

    static void CheckNumbers(JsonElement e, string file, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                double v = e.GetDouble();
                if (!double.IsFinite(v) || Math.Abs(v) > MaxMagnitude)
                    throw new ContentException(file, Parent(path), Last(path), $"the number {Shown(e)} is out of range (at most {MaxMagnitude:0e0} in size)");
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) CheckNumbers(p.Value, file, path.Length == 0 ? p.Name : path + "." + p.Name);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CheckNumbers(item, file, $"{path}[{i++}]");
                break;
        }
    }

    static string? Parent(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? null : path[..dot];
    }

    static string Last(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? path : path[(dot + 1)..];
    }

    // ---- typed reads: each refuses a wrong kind with file, object path and field ----------------------

    public static string String(JsonElement e, string file, string? objectPath, string field)
        => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(e, "a string", file, objectPath, field);

    public static bool Bool(JsonElement e, string file, string? objectPath, string field)
        => e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Wrong(e, "true or false", file, objectPath, field) };

    /// <summary>A finite float of at most <see cref="MaxFloat"/> in size.</summary>
    public static float Float(JsonElement e, string file, string? objectPath, string field) => (float)Double(e, file, objectPath, field);

    /// <summary>As <see cref="Float"/>, at double precision.</summary>
    public static double Double(JsonElement e, string file, string? objectPath, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, "a number", file, objectPath, field);
        double v = e.GetDouble();
        if (!double.IsFinite(v) || Math.Abs(v) > MaxFloat)
            throw new ContentException(file, objectPath, field, $"{Shown(e)} is out of range (at most {MaxFloat.ToString("0e0", CultureInfo.InvariantCulture)} in size)");
        return v;
    }

    public static int Int(JsonElement e, string file, string? objectPath, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, "a whole number", file, objectPath, field);
        if (!e.TryGetInt32(out int v)) throw new ContentException(file, objectPath, field, $"a whole number expected, not {Shown(e)}");
        return v;
    }

    public static ContentException Wrong(JsonElement e, string expected, string file, string? objectPath, string field)
        => new(file, objectPath, field, $"{expected} expected, not {Kind(e)}");

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "the string " + Shown(e),
        JsonValueKind.Number => "the number " + Shown(e),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
