using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// Every prefab a level may place, found under content/Prefabs (walls, pins, actors, enemies, fluids, traps,
/// mechanisms), so a new prefab shows up without code. Interface, effect and particle templates are left out:
/// a level never places them itself. Each entry's picture is the first sprite its tree draws.
/// </summary>
public sealed class PrefabPalette
{
    static readonly string[] Folders = { "Level", "Pins", "Actors", "Enemies", "Fluids", "Traps" };
    // Made by other objects at run time, or part of the play scene: never placed by hand.
    static readonly string[] NotPlaced = { "Particle", "Bullet" };

    public readonly List<string> Prefabs = new();
    /// <summary>Per prefab: its first sprite, else its character rig posed as set up, else its liquid's colour (or none).</summary>
    public readonly List<Sprite> Pictures = new();
    public readonly List<SkeletonPlayer> Rigs = new();
    public readonly List<Color?> Liquids = new();
    /// <summary>Degrees the picture is turned in the prefab (a pin's direction shows).</summary>
    public readonly List<float> Turns = new();

    public static PrefabPalette Load()
    {
        var p = new PrefabPalette();
        string root = Path.Combine(ContentPaths.Root, "Prefabs");
        foreach (string folder in Folders)
        {
            string dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (string f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(f);
                if (NotPlaced.Any(n => name.EndsWith(n, StringComparison.Ordinal))) continue;
                p.Prefabs.Add($"Prefabs/{folder}/{name}");
            }
        }
        // The block comes first: a designer places more of it than of anything else.
        if (p.Prefabs.Remove(PieceDocument.WallPrefab)) p.Prefabs.Insert(0, PieceDocument.WallPrefab);
        foreach (string prefab in p.Prefabs) p.AddPicture(prefab);
        return p;
    }

    /// <summary>Builds the prefab once under an inactive holder (nothing wakes) and keeps what can stand for it.</summary>
    void AddPicture(string prefab)
    {
        Sprite sprite = null; SkeletonPlayer rig = null; Color? liquid = null; float turn = 0;
        var holder = new GameObject("Palette picture");
        holder.SetActive(false);
        try
        {
            var built = EngineObject.Instantiate(Resources.LoadOrThrow(prefab), Vector3.Zero, holder.Transform);
            foreach (var r in built.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.Sprite != null) { sprite = r.Sprite; turn = r.Transform.Rotation; break; }
            var anim = built.GetComponentsInChildren<SkeletonAnimator>(includeInactive: true).FirstOrDefault(a => a.SkeletonData != null);
            if (sprite == null && anim != null)
            {
                rig = new SkeletonPlayer(anim.SkeletonData, anim.InitialSkin);
                rig.Pose(false);
            }
            // A heap pours copies of a template at play: the template's picture stands for it.
            if (sprite == null && rig == null) (sprite, turn) = TemplatePicture(built);
            var spawner = built.GetComponentsInChildren<FluidSpawner>(includeInactive: true).FirstOrDefault();
            if (sprite == null && rig == null && spawner != null) liquid = spawner.FillColor;
        }
        catch (Exception e) when (e is ContentException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Editor palette: {prefab}: {e.Message}");
        }
        finally { EngineObject.Destroy(holder); }
        Pictures.Add(sprite);
        Rigs.Add(rig);
        Liquids.Add(liquid);
        Turns.Add(turn);
    }

    /// <summary>The first sprite of a template (a public field holding a prefab) of the object's own components.</summary>
    static (Sprite, float) TemplatePicture(GameObject built)
    {
        foreach (var c in built.GetComponents<Component>())
            foreach (var f in c.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                if (f.FieldType != typeof(Prefab) || f.GetValue(c) is not Prefab template) continue;
                var holder = new GameObject("Palette template");
                holder.SetActive(false);
                try
                {
                    var copy = EngineObject.Instantiate(template, Vector3.Zero, holder.Transform);
                    foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                        if (r.Sprite != null) return (r.Sprite, r.Transform.Rotation);
                }
                catch (ContentException) { }
                finally { EngineObject.Destroy(holder); }
            }
        return (null, 0);
    }

    /// <summary>The rig's pose fitted into a square of back-end pixels (top left corner, y down).</summary>
    public static Matrix3x2 FitRig(SkeletonPlayer rig, float left, float top, float box)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var slot in rig.Skeleton.Slots)
        {
            var a = slot.Attachment;
            if (a?.Sprite == null) continue;
            var m = a.Local * slot.Bone.World;
            var s = a.Sprite.Size; var pv = a.Sprite.Pivot;
            foreach (var corner in new[] { new Vector2(-pv.X, -pv.Y), new Vector2(1 - pv.X, -pv.Y), new Vector2(-pv.X, 1 - pv.Y), new Vector2(1 - pv.X, 1 - pv.Y) })
            {
                var w = Vector2.Transform(corner * s, m);
                min = Vector2.Min(min, w); max = Vector2.Max(max, w);
            }
        }
        if (min.X > max.X) return Matrix3x2.CreateTranslation(left + box / 2, top + box / 2);
        var size = max - min;
        float k = box / Math.Max(size.X, size.Y);
        var centre = (min + max) * 0.5f;
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(left + box / 2, top + box / 2);
    }

    public static string ShortName(string prefab) => prefab[(prefab.LastIndexOf('/') + 1)..];
}
