using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Editor;

/// <summary>
/// Reads a level piece into an editable JSON tree and writes it back laid out like the hand-written files: two
/// spaces per level, one key or list item per line, "key": value. Values read from the file keep their exact
/// text (a "-20.0" stays "-20.0", an escaped string stays escaped), so a piece written back unchanged is byte
/// for byte the file it came from; values the editor made are written in the shortest form that reads back.
/// </summary>
public static class PieceJson
{
    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };
    // New strings: letters of any language and punctuation as they are; quotes, backslashes and control characters escaped.
    static readonly JsonSerializerOptions NewValues = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Parses text into a tree; a syntax error throws <see cref="JsonException"/> with its line.</summary>
    public static JsonObject Parse(string text)
        => JsonNode.Parse(text, NodeOptions, DocOptions) as JsonObject
           ?? throw new JsonException("the file must hold one object");

    /// <summary>The tree as text; <paramref name="finalNewline"/> ends it with a line break (most files do);
    /// <paramref name="indent"/> spaces per level (2 in most files, 1 in a few).</summary>
    public static string Write(JsonNode root, bool finalNewline = true, int indent = 2)
    {
        var sb = new StringBuilder(4096);
        WriteNode(sb, root, 0, indent);
        if (finalNewline) sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A number the editor made: whole numbers without a point, others in their shortest round-trip form.</summary>
    public static JsonNode Number(float value)
    {
        // Snapped values such as 0.1 + 0.2 print as 0.3 rather than 0.30000001: round to the editor's finest step.
        double v = Math.Round(value, 4);
        if (v == 0) v = 0; // no "-0"
        return JsonValue.Create(v);
    }

    /// <summary>A number of the tree, whether read from the file or made by the editor (0 for anything else).</summary>
    public static float ToFloat(JsonNode node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<JsonElement>(out var e)) return e.ValueKind == JsonValueKind.Number ? e.GetSingle() : 0;
        if (v.TryGetValue<double>(out double d)) return (float)d;
        if (v.TryGetValue<float>(out float f)) return f;
        if (v.TryGetValue<int>(out int i)) return i;
        return 0;
    }

    /// <summary>The spaces per level a file uses: those before its first indented line (2 when none is).</summary>
    public static int IndentOf(string text)
    {
        int line = text.IndexOf('\n');
        if (line < 0) return 2;
        int n = 0;
        while (line + 1 + n < text.Length && text[line + 1 + n] == ' ') n++;
        return n is > 0 and <= 8 ? n : 2;
    }

    static void WriteNode(StringBuilder sb, JsonNode node, int depth, int indent)
    {
        switch (node)
        {
            case null: sb.Append("null"); break;
            case JsonObject o:
                if (o.Count == 0) { sb.Append("{}"); break; }
                sb.Append("{\n");
                int i = 0;
                foreach (var (key, value) in o)
                {
                    Indent(sb, depth + 1, indent);
                    sb.Append(JsonSerializer.Serialize(key, NewValues)).Append(": ");
                    WriteNode(sb, value, depth + 1, indent);
                    if (++i < o.Count) sb.Append(',');
                    sb.Append('\n');
                }
                Indent(sb, depth, indent);
                sb.Append('}');
                break;
            case JsonArray a:
                if (a.Count == 0) { sb.Append("[]"); break; }
                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    Indent(sb, depth + 1, indent);
                    WriteNode(sb, a[k], depth + 1, indent);
                    if (k + 1 < a.Count) sb.Append(',');
                    sb.Append('\n');
                }
                Indent(sb, depth, indent);
                sb.Append(']');
                break;
            case JsonValue v:
                if (v.TryGetValue<JsonElement>(out var read)) sb.Append(read.GetRawText());
                else if (v.TryGetValue<double>(out double d)) sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
                else sb.Append(v.ToJsonString(NewValues));
                break;
        }
    }

    static void Indent(StringBuilder sb, int depth, int indent) => sb.Append(' ', depth * indent);
}
