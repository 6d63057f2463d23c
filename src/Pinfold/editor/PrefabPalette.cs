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
    static readonly string[] NotPlaced = { "Particle", "Bullet", "ResultBanner" };

    public readonly List<string> Prefabs = new();
    public readonly List<Sprite> Pictures = new();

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
        foreach (string prefab in p.Prefabs) p.Pictures.Add(PictureOf(prefab));
        return p;
    }

    /// <summary>The first sprite the prefab's tree draws (built once under an inactive holder), or null.</summary>
    static Sprite PictureOf(string prefab)
    {
        var holder = new GameObject("Palette picture");
        holder.SetActive(false);
        try
        {
            var built = EngineObject.Instantiate(Resources.LoadOrThrow(prefab), Vector3.Zero, holder.Transform);
            foreach (var r in built.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.Sprite != null) return r.Sprite;
            return null;
        }
        catch (ContentException e) { Log.Error($"Editor palette: {e.Message}"); return null; }
        finally { EngineObject.Destroy(holder); }
    }

    public static string ShortName(string prefab) => prefab[(prefab.LastIndexOf('/') + 1)..];
}
