using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The fields content may set on the selected object's own components that the inspector can step: numbers
/// (a click on the left half lowers, on the right half raises), named choices (the halves step back and forth
/// through the names), switches (a click flips), references to another object of the piece (the halves step
/// through the ids that have what the field needs: a tutorial re-pointed at a new pin) and each coordinate of a vector (a row per axis, stepped like a
/// number, written back as the whole [x, y]). Values come from the object as built, so a prefab's defaults show;
/// a change is written as a "set" override of the instance.
/// </summary>
public sealed class EditorFieldPanel
{
    /// <param name="Axis">for a vector, the coordinate the row steps (0 x, 1 y); -1 otherwise</param>
    /// <param name="Choices">for a reference to another object of the piece: the ids it may name (Value is the id it names, or null)</param>
    public sealed record Row(string Component, string Field, Type Type, object Value, int Axis = -1, string[] Choices = null)
    {
        public bool IsReference => Choices != null;
        public string Label => Axis < 0 ? $"{Component}.{Field}" : $"{Component}.{Field}.{(Axis == 0 ? 'x' : 'y')}";
        /// <summary>The number the row shows and steps (a vector's coordinate).</summary>
        public float Number => Value is Vector2 v ? (Axis == 0 ? v.X : v.Y) : Convert.ToSingle(Value);
        public string Shown => IsReference ? (string)Value ?? "none" : Type == typeof(bool) ? ((bool)Value ? "yes" : "no") : Type.IsEnum ? Value.ToString() : Number.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }

    public readonly List<Row> Rows = new();
    public int First;

    /// <summary>Components whose fields are the editor's own business (placed, sized and rotated by the mouse).</summary>
    static readonly HashSet<string> Skipped = new() { "Transform", "SpriteRenderer", "BoxCollider2D", "CircleCollider2D", "CapsuleCollider2D", "PolygonCollider2D", "EdgeCollider2D" };

    /// <param name="others">the piece's other top-level objects that have an id: what a reference may name</param>
    public void Fill(GameObject go, IReadOnlyList<(string id, GameObject obj)> others = null)
    {
        Rows.Clear();
        if (!go.IsAlive()) return;
        others ??= Array.Empty<(string, GameObject)>();
        foreach (var c in go.GetComponents<Component>())
        {
            var type = c.GetType();
            if (Skipped.Contains(type.Name)) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                var ft = f.FieldType;
                if (IsReferenceType(ft))
                {
                    var target = f.GetValue(c) switch { Component k => k.GameObject, GameObject g => g, _ => null };
                    // A reference inside the object itself (a pin's own body) is the prefab's wiring, not the designer's;
                    // an empty one is run-time state (the pin being touched), not something content points.
                    if (target == null || target.Transform.IsChildOf(go.Transform)) continue;
                    var choices = others.Where(o => o.obj.IsAlive() && o.obj != go && Offers(o.obj, ft)).Select(o => o.id).ToArray();
                    if (choices.Length == 0) continue;
                    string named = others.FirstOrDefault(o => o.obj.IsAlive() && target.Transform.IsChildOf(o.obj.Transform)).id;
                    Rows.Add(new Row(type.Name, f.Name, ft, named, Choices: choices));
                    continue;
                }
                if (ft == typeof(Vector2))
                {
                    Rows.Add(new Row(type.Name, f.Name, ft, f.GetValue(c), 0));
                    Rows.Add(new Row(type.Name, f.Name, ft, f.GetValue(c), 1));
                    continue;
                }
                if (ft != typeof(float) && ft != typeof(int) && ft != typeof(bool) && !ft.IsEnum) continue;
                Rows.Add(new Row(type.Name, f.Name, ft, f.GetValue(c)));
            }
        }
        First = Math.Clamp(First, 0, Math.Max(0, Rows.Count - 1));
    }

    static bool IsReferenceType(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Whether an object can stand in a reference field of this type (it has the component asked for).</summary>
    static bool Offers(GameObject o, Type t) => t == typeof(GameObject) || t == typeof(Transform) || o.GetComponent(t) != null;

    /// <summary>The step a click takes: a tenth for small numbers, one for whole numbers and larger ones.</summary>
    public static float StepOf(Row row)
    {
        if (row.Type == typeof(int)) return 1;
        if (row.Type == typeof(Vector2)) return EditorLayout.Grid;
        float v = Math.Abs(row.Number);
        return v >= 10 ? 1 : v >= 1 ? 0.5f : 0.1f;
    }

    /// <summary>The value after a click on the row; <paramref name="up"/> for the right half.</summary>
    public static JsonNode Stepped(Row row, bool up)
    {
        if (row.Type == typeof(bool)) return JsonValue.Create(!(bool)row.Value);
        if (row.IsReference)
        {
            int at = Array.IndexOf(row.Choices, (string)row.Value);
            int n = row.Choices.Length;
            int next = at < 0 ? (up ? 0 : n - 1) : ((at + (up ? 1 : -1)) % n + n) % n;
            return new JsonObject { ["ref"] = row.Choices[next] };
        }
        if (row.Type.IsEnum)
        {
            // The next (or previous) name, going round: content names enum values by name.
            var names = Enum.GetNames(row.Type);
            int at = Array.IndexOf(names, row.Value.ToString());
            return JsonValue.Create(names[((at + (up ? 1 : -1)) % names.Length + names.Length) % names.Length]);
        }
        float step = StepOf(row) * (up ? 1 : -1);
        if (row.Type == typeof(int)) return JsonValue.Create((int)row.Value + (int)step);
        if (row.Value is Vector2 v)
            return row.Axis == 0 ? new JsonArray(PieceJson.Number(v.X + step), PieceJson.Number(v.Y)) : new JsonArray(PieceJson.Number(v.X), PieceJson.Number(v.Y + step));
        return PieceJson.Number(row.Number + step);
    }
}
