using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Editor;

/// <summary>
/// A level piece being edited: its JSON tree, the edits the editor makes on its top-level objects, and undo and
/// redo. Every edit goes through <see cref="Change"/>, which keeps the text before it, so undo restores exactly
/// what was there (key order and number spelling included).
/// </summary>
public sealed class PieceDocument
{
    public const string WallPrefab = "Prefabs/Level/Wall";

    JsonObject _root;
    readonly List<string> _undo = new(), _redo = new();
    readonly bool _finalNewline;
    readonly int _indent;

    /// <summary>Counts edits, undos and redos: a view rebuilds when it changes.</summary>
    public int Version { get; private set; }
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    /// <summary>Whether there are edits since it was opened or last saved.</summary>
    public bool Dirty { get; private set; }

    /// <param name="finalNewline">whether the text ends with a line break</param>
    /// <param name="indent">spaces per level</param>
    public PieceDocument(JsonObject root, bool finalNewline = true, int indent = 2)
    {
        _root = root;
        _finalNewline = finalNewline;
        _indent = indent;
        if (_root["children"] is null) PieceKeys.Set(_root, "children", new JsonArray(), root: true);
        else if (_root["children"] is not JsonArray) throw new InvalidOperationException("\"children\" must be a list of objects");
        _savedText = Text;
    }

    /// <summary>The document of a file's text (its line ending and indent kept); throws <see cref="System.Text.Json.JsonException"/> on bad syntax.</summary>
    public static PieceDocument FromText(string text) => new(PieceJson.Parse(text), text.EndsWith('\n'), PieceJson.IndentOf(text));

    /// <summary>A piece with nothing in it but its path grid (the walkers' map of the view).</summary>
    public static PieceDocument Empty(string name)
    {
        var root = new JsonObject { ["name"] = name, ["children"] = new JsonArray() };
        var grid = new JsonObject
        {
            ["name"] = "Path Grid",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "PathGridSettings",
                ["Size"] = new JsonArray(28, 50),
                ["CellSize"] = 0.5,
                ["ClearanceCells"] = 7,
            }),
        };
        ((JsonArray)root["children"]).Add(grid);
        return new PieceDocument(root);
    }

    public JsonObject Root => _root;
    public JsonArray Children => (JsonArray)_root["children"];
    public int Count => Children.Count;
    public JsonObject this[int index] => (JsonObject)Children[index];

    public string Text => PieceJson.Write(_root, _finalNewline, _indent);

    // The text as last opened or saved: undoing back to it is not an unsaved change.
    string _savedText;

    public void MarkSaved()
    {
        Dirty = false;
        _savedText = Text;
    }

    // ---- edits ------------------------------------------------------------------------------------

    /// <summary>Runs one edit, undoable as a whole.</summary>
    public void Change(Action edit)
    {
        string before = Text;
        edit();
        if (Text == before) return;
        _undo.Add(before);
        _redo.Clear();
        Version++;
        Dirty = true;
    }

    public bool Undo() => Swap(_undo, _redo);
    public bool Redo() => Swap(_redo, _undo);

    bool Swap(List<string> from, List<string> to)
    {
        if (from.Count == 0) return false;
        to.Add(Text);
        _root = PieceJson.Parse(from[^1]);
        from.RemoveAt(from.Count - 1);
        Version++;
        Dirty = _savedText == null || Text != _savedText;
        return true;
    }

    /// <summary>Places an instance of a prefab; returns its index. Everything but a wall gets an id, so the
    /// solution can name it.</summary>
    public int Add(string prefab, Vector2 pos)
    {
        var o = new JsonObject();
        if (prefab == WallPrefab) o["name"] = UniqueName("Wall");
        else o["id"] = UniqueId(prefab[(prefab.LastIndexOf('/') + 1)..].ToLowerInvariant());
        o["prefab"] = prefab;
        o["pos"] = Vector(pos);
        Change(() => Children.Add(o));
        return Count - 1;
    }

    public void Move(int index, Vector2 pos) => Change(() => PieceKeys.Set(this[index], "pos", Vector(pos, this[index]["pos"])));

    /// <summary>Sets the rotation in degrees; 0 removes the key.</summary>
    public void Rotate(int index, float degrees)
    {
        degrees = ((degrees % 360) + 360) % 360;
        Change(() =>
        {
            if (degrees == 0) this[index].Remove("rot");
            else PieceKeys.Set(this[index], "rot", PieceJson.Number(degrees));
        });
    }

    /// <summary>One size for a block: its picture and its collider get the same Size.</summary>
    public void Resize(int index, Vector2 size) => Change(() =>
    {
        SetField(this[index], "SpriteRenderer", "Size", Vector(size, FieldOf(this[index], "SpriteRenderer", "Size")));
        SetField(this[index], "BoxCollider2D", "Size", Vector(size, FieldOf(this[index], "BoxCollider2D", "Size")));
    });

    public void Delete(int index) => Change(() => Children.RemoveAt(index));

    /// <summary>Places a copy of an object <paramref name="offset"/> away, with a fresh name or id (and fresh ids
    /// inside it, so the piece's ids stay unique); returns its index.</summary>
    public int Duplicate(int index, Vector2 offset)
    {
        var copy = (JsonObject)this[index].DeepClone();
        if (copy["id"] != null) copy["id"] = UniqueId(Stem(IdOf(copy)));
        else if (copy["name"] != null) copy["name"] = UniqueName(Stem(copy["name"]!.GetValue<string>()).TrimEnd());
        if (copy["children"] is JsonArray inner) Walk(inner, o => { if (IdOf(o) is string id) o["id"] = UniqueId(Stem(id)); });
        PieceKeys.Set(copy, "pos", Vector(PosOf(copy) + offset, copy["pos"]));
        Change(() => Children.Add(copy));
        return Count - 1;
    }

    /// <summary>A name or id without its trailing number ("Wall 3" is "Wall ", "pin2" is "pin").</summary>
    static string Stem(string s) => s.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    /// <summary>Sets a field of one of the instance's components (in its "set" overrides); a null value removes it.</summary>
    public void SetComponentField(int index, string component, string field, JsonNode value) => Change(() => SetField(this[index], component, field, value));

    /// <summary>A field goes where its component is written: the object's own "components" entry of that type when it
    /// has one (components the instance adds, or an object that is no prefab's), else the prefab's component
    /// through "set". A null value removes the field.</summary>
    static void SetField(JsonObject o, string component, string field, JsonNode value)
    {
        if (o["components"] is JsonArray own)
            foreach (var n in own)
                if (n is JsonObject entry && entry["type"] is JsonValue t && t.GetValue<string>() == component)
                {
                    if (value == null) entry.Remove(field);
                    else entry[field] = value;
                    return;
                }
        if (o["set"] is not JsonObject set)
        {
            if (value == null) return;
            set = new JsonObject();
            PieceKeys.Set(o, "set", set);
        }
        if (set[component] is not JsonObject fields)
        {
            if (value == null) return;
            fields = new JsonObject();
            set[component] = fields;
        }
        if (value == null)
        {
            fields.Remove(field);
            if (fields.Count == 0) set.Remove(component);
            if (set.Count == 0) o.Remove("set");
        }
        else fields[field] = value;
    }

    /// <summary>Replaces the recorded solution and its outcome.</summary>
    public void SetSolution(JsonArray steps, string outcome) => Change(() =>
    {
        PieceKeys.Set(_root, "solution", steps, root: true);
        PieceKeys.Set(_root, "outcome", outcome, root: true);
    });

    /// <summary>Adds a wrong attempt (a play that must fail) with its outcome.</summary>
    public void AddWrong(JsonArray steps, string outcome) => Change(() =>
    {
        if (_root["wrong"] is not JsonArray wrong) { wrong = new JsonArray(); PieceKeys.Set(_root, "wrong", wrong, root: true); }
        wrong.Add(new JsonObject { ["solution"] = steps, ["outcome"] = outcome });
    });

    // ---- reads ------------------------------------------------------------------------------------

    public static string PrefabOf(JsonObject o) => o["prefab"]?.GetValue<string>();
    public static string IdOf(JsonObject o) => o["id"]?.GetValue<string>();

    /// <summary>What the editor calls an object: its name, else its id, else its prefab's name.</summary>
    public static string Label(JsonObject o)
        => o["name"]?.GetValue<string>() ?? IdOf(o) ?? PrefabOf(o)?[(PrefabOf(o).LastIndexOf('/') + 1)..] ?? "object";

    public static Vector2 PosOf(JsonObject o)
        => o["pos"] is JsonArray a && a.Count >= 2 ? new Vector2(PieceJson.ToFloat(a[0]), PieceJson.ToFloat(a[1])) : Vector2.Zero;

    public static float RotOf(JsonObject o) => o["rot"] is JsonValue v ? PieceJson.ToFloat(v) : 0;

    bool IdTaken(string id)
    {
        bool taken = false;
        Walk(Children, o => taken |= IdOf(o) == id);
        return taken;
    }

    static void Walk(JsonArray list, Action<JsonObject> visit)
    {
        foreach (var n in list)
        {
            if (n is not JsonObject o) continue;
            visit(o);
            if (o["children"] is JsonArray c) Walk(c, visit);
        }
    }

    string UniqueId(string stem)
    {
        if (!IdTaken(stem)) return stem;
        for (int n = 2; ; n++) if (!IdTaken(stem + n)) return stem + n;
    }

    string UniqueName(string stem)
    {
        var names = new HashSet<string>();
        foreach (var n in Children) if (n is JsonObject o && o["name"] is JsonValue v) names.Add(v.GetValue<string>());
        for (int n = 1; ; n++) if (!names.Contains($"{stem} {n}")) return $"{stem} {n}";
    }

    /// <summary>A vector for the file; a coordinate equal to the one it replaces keeps its written form (-20.0 stays
    /// -20.0 when only x moved), and a third coordinate is kept.</summary>
    static JsonArray Vector(Vector2 v, JsonNode old = null)
    {
        var was = old as JsonArray;
        JsonNode Keep(int i, float value)
            => was != null && was.Count > i && PieceJson.ToFloat(was[i]) == value ? was[i]!.DeepClone() : PieceJson.Number(value);
        var a = new JsonArray(Keep(0, v.X), Keep(1, v.Y));
        if (was != null && was.Count == 3) a.Add(was[2]!.DeepClone());
        return a;
    }

    static JsonNode FieldOf(JsonObject o, string component, string field) => o["set"]?[component]?[field];
}
