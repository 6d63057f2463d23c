using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// Loads every object-tree file under the checked content folders through the engine's strict loader and
/// builds it, so that both kinds of error surface: those found while reading (unknown keys, types, fields,
/// layers, duplicate ids, bad syntax) and those found while setting fields (references, enum names, assets,
/// value shapes). Trees are built under an inactive holder, so no component wakes and nothing plays.
/// A level piece also has its solution read and each pulled or tapped id looked up in the piece. The other
/// formats (settings, databases, locale tables, skeletons, sprites, sounds) are checked by <see cref="DataCheck"/>.
/// <para>The loader stops at a file's first error, so a file reports one problem per run; fix it and run again.
/// Errors the engine logs while building (instead of throwing) are reported too.</para>
/// </summary>
public sealed class ContentCheck
{
    /// <summary>The folders of content/ whose JSON files are object trees.</summary>
    public static readonly string[] Folders = { "Levels", "Prefabs", "Popups", "Screens", "Scenes" };

    public readonly List<ContentProblem> Problems = new();
    public readonly List<string> Checked = new();

    /// <summary>Checks every file of <see cref="Folders"/> in <paramref name="engine"/>'s content folder.</summary>
    public static ContentCheck Run(Engine engine)
    {
        var check = new ContentCheck();
        // Component types are looked up in the loaded assemblies: make sure the game's is one of them.
        _ = typeof(GameMode).Assembly;
        // Settings first: the trees read their layers, and a damaged table must be reported for settings.json.
        DataCheck.Run(engine, check);
        foreach (string resource in Resources(engine.ContentRoot)) check.CheckFile(engine, resource);
        return check;
    }

    /// <summary>Resource names ("Prefabs/Pins/Stick") of every .json file in the checked folders, sorted.</summary>
    public static List<string> Resources(string contentRoot)
    {
        var names = new List<string>();
        foreach (string folder in Folders)
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (string f in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(contentRoot, f).Replace(Path.DirectorySeparatorChar, '/');
                names.Add(rel[..^".json".Length]);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void CheckFile(Engine engine, string resource)
    {
        string file = resource + ".json";
        Checked.Add(file);
        int logged = engine.Log.Errors.Count;
        var holder = new GameObject("LevelCheck " + resource);
        holder.SetActive(false);
        try
        {
            var prefab = engine.Content.LoadPrefab(resource);
            var ids = new Dictionary<string, GameObject>();
            EngineObject.Instantiate(prefab, Vector3.Zero, ids, holder.Transform);
            if (resource.StartsWith("Levels/", StringComparison.Ordinal)) CheckSolution(prefab, ids);
        }
        // An error found while building an included prefab names that prefab's file: it is reported for the file
        // being checked, which is the one that fails to build.
        catch (ContentException e) when (e.File != null && e.File != file) { Problems.Add(new ContentProblem(file, null, null, "while building: " + e.Message)); }
        catch (ContentException e) { Problems.Add(new ContentProblem(e.File ?? file, e.ObjectPath, e.Field, e.Detail)); }
        catch (FormatException e) { Problems.Add(new ContentProblem(file, null, null, StripFile(e.Message, file))); }
        catch (Exception e) { Problems.Add(new ContentProblem(file, null, null, $"building failed: {e.GetType().Name}: {e.Message}")); }
        finally { EngineObject.Destroy(holder); }
        for (int i = logged; i < engine.Log.Errors.Count; i++) Problems.Add(new ContentProblem(file, null, null, "logged while building: " + engine.Log.Errors[i]));
    }

    void CheckSolution(Prefab piece, Dictionary<string, GameObject> ids)
    {
        var plays = LevelSolution.ReadWrong(piece);
        plays.Insert(0, LevelSolution.Read(piece));
        foreach (var step in plays.SelectMany(p => p.steps))
        {
            if (step.kind == SolutionStepKind.Swipe || step.target == null || ids.ContainsKey(step.target)) continue;
            string field = step.kind switch { SolutionStepKind.Pull => "pull", SolutionStepKind.Drag => "drag", _ => "tap" };
            Problems.Add(new ContentProblem(piece.File, $"solution (step at {step.at:0.###} s)", field, $"no object with id \"{step.target}\" in the piece"));
        }
    }

    static string StripFile(string message, string file)
        => message.StartsWith(file + ": ", StringComparison.Ordinal) ? message[(file.Length + 2)..] : message;
}
