using System.Numerics;
using System.Text.Json.Nodes;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The piece as the game builds it, shown in the editor with time stopped: rebuilt from the document's text
/// after every edit, so what is shown is what the file will play. When the whole piece does not build, each
/// top-level object is built alone and those that fail are left out (and listed).
/// </summary>
public sealed class EditorView
{
    GameObject _root;
    readonly List<GameObject> _objects = new();
    public readonly List<string> Problems = new();
    /// <summary>The liquid sources of the piece (found once per build): shown by the overlay, since no liquid flows while editing.</summary>
    public readonly List<FluidSpawner> Spawners = new();
    public int BuiltVersion { get; private set; } = -1;

    public GameObject this[int index] => index >= 0 && index < _objects.Count ? _objects[index] : null;
    public int Count => _objects.Count;

    public void Rebuild(PieceFile file)
    {
        Drop();
        _objects.Clear();
        Problems.Clear();
        _root = new GameObject("Edited piece");
        var doc = file.Document;
        BuiltVersion = doc.Version;
        try
        {
            var built = EngineObject.Instantiate(Engine.Current.Content.ParsePrefab(file.Resource, doc.Text), Vector3.Zero, _root.Transform);
            for (int i = 0; i < built.Transform.ChildCount && i < doc.Count; i++) _objects.Add(built.Transform.GetChild(i).GameObject);
        }
        catch (ContentException whole)
        {
            Problems.Add(whole.Message);
            for (int i = 0; i < doc.Count; i++) _objects.Add(BuildAlone(file, doc[i]));
        }
        Spawners.Clear();
        _root.GetComponentsInChildren(Spawners, includeInactive: false);
        Physics2D.SyncTransforms();
        Engine.Current.GetSystem<PathService>().Rescan();
    }

    GameObject BuildAlone(PieceFile file, JsonObject child)
    {
        var one = new JsonObject { ["name"] = "one", ["children"] = new JsonArray(child.DeepClone()) };
        try
        {
            var built = EngineObject.Instantiate(Engine.Current.Content.ParsePrefab(file.Resource, one.ToJsonString()), Vector3.Zero, _root.Transform);
            return built.Transform.ChildCount > 0 ? built.Transform.GetChild(0).GameObject : null;
        }
        catch (ContentException) { return null; }
    }

    /// <summary>The index of the top-level object under a world point, or -1. Where several overlap the smallest
    /// wins, so a pin on a wall, or a coin in a cage, can be picked.</summary>
    public int Pick(Vector2 p)
    {
        int best = -1;
        float bestArea = float.MaxValue;
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (!_objects[i].IsAlive()) continue;
            var b = BoundsOf(_objects[i]);
            if (!Inside(b, p)) continue;
            float area = (b.Max.X - b.Min.X) * (b.Max.Y - b.Min.Y);
            if (area < bestArea) { best = i; bestArea = area; }
        }
        return best;
    }

    /// <summary>What an object shows: its active colliders (not triggers) and drawn sprites, or a unit square around it
    /// when it has neither. Parts that are off until play (a tutorial's dimming) do not count.</summary>
    public static (Vector2 Min, Vector2 Max) BoundsOf(GameObject go)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in go.GetComponentsInChildren<Collider2D>())
        {
            if (!c.HasShapes || c.IsTrigger) continue;
            var b = c.Bounds;
            min = Vector2.Min(min, b.Min); max = Vector2.Max(max, b.Max);
        }
        foreach (var r in go.GetComponentsInChildren<SpriteRenderer>())
        {
            if (r.Sprite == null) continue;
            var p = r.Transform.Position; var s = r.Transform.LossyScale;
            var half = new Vector2(MathF.Abs(r.Size.X * s.X), MathF.Abs(r.Size.Y * s.Y)) * 0.5f;
            float a = r.Transform.Rotation * MathF.PI / 180, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
            // The box around the turned rectangle.
            var extent = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
            var c = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, c - extent); max = Vector2.Max(max, c + extent);
        }
        if (min.X > max.X)
        {
            var p = go.Transform.Position;
            return (new Vector2(p.X - 0.5f, p.Y - 0.5f), new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
        return (min, max);
    }

    static bool Inside((Vector2 Min, Vector2 Max) b, Vector2 p) => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y;

    /// <summary>Whether the object has one size for picture and collider (a wall, a block): the resize handle is for these.</summary>
    public static bool IsSizable(GameObject go)
        => go.IsAlive() && go.GetComponent<SpriteRenderer>() != null && go.GetComponent<BoxCollider2D>() != null;

    public void Clear()
    {
        Drop();
        _objects.Clear();
    }

    // Off at once (nothing draws or collides this frame), gone at the end of the frame.
    void Drop()
    {
        if (!_root.IsAlive()) return;
        _root.SetActive(false);
        EngineObject.Destroy(_root);
    }
}
