using System.Numerics;
using System.Text.Json;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The file of map K's piece (content/Levels/Level_K.json) as the editor opens and saves it. Opening never
/// fails: a file that does not parse, or parses but does not load, opens with its errors listed (an unparsable
/// one as an empty piece, which is never saved over it). Saving writes only text that loads back through the
/// game's own strict loader, builds, and whose solution reads; otherwise nothing is written and the errors are
/// returned.
/// </summary>
public sealed class PieceFile
{
    public int Map { get; }
    /// <summary>The resource name the game loads ("Levels/Level_7").</summary>
    public string Resource => $"Levels/Level_{Map}";
    public string FullPath { get; }
    public PieceDocument Document { get; private set; }
    /// <summary>Why the file as it stands on disk does not load (empty when it does, or when it is new).</summary>
    public IReadOnlyList<string> OpenErrors { get; private set; } = Array.Empty<string>();
    public bool IsNew { get; private set; }
    /// <summary>The file on disk could not be read as a piece at all: the editor holds an empty one, and will not
    /// write it over the file (that would lose whatever the file held).</summary>
    public bool Unreadable { get; private set; }

    PieceFile(int map)
    {
        Map = map;
        FullPath = ContentLoader.FullPath($"Levels/Level_{map}", ".json");
    }

    public static PieceFile Open(int map)
    {
        var f = new PieceFile(map);
        if (!File.Exists(f.FullPath))
        {
            f.IsNew = true;
            f.Document = PieceDocument.Empty($"Level_{map}");
            return f;
        }
        string text;
        try { text = File.ReadAllText(f.FullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            f.OpenErrors = new[] { $"{f.Resource}.json: cannot be read: {e.Message}" };
            f.Document = PieceDocument.Empty($"Level_{map}");
            f.Unreadable = true;
            return f;
        }
        try { f.Document = PieceDocument.FromText(text); }
        catch (JsonException e)
        {
            f.OpenErrors = new[] { $"{f.Resource}.json: syntax error: {e.Message}" };
            f.Document = PieceDocument.Empty($"Level_{map}");
            f.Unreadable = true;
            return f;
        }
        catch (InvalidOperationException e) // a value of the wrong kind where the editor expects a list
        {
            f.OpenErrors = new[] { $"{f.Resource}.json: {e.Message}" };
            f.Document = PieceDocument.Empty($"Level_{map}");
            f.Unreadable = true;
            return f;
        }
        f.OpenErrors = Check(text, f.Resource);
        return f;
    }

    /// <summary>Writes the piece when it loads back; returns the problems that kept it from being written (none when saved).
    /// Warnings that do not stop the save (no solution yet) go to <paramref name="notes"/>.</summary>
    public IReadOnlyList<string> Save(List<string> notes = null)
    {
        if (Unreadable)
            return new[] { $"{Resource}.json did not open as a piece; it is left as it is (mend it by hand, or delete it to start anew)" };
        string text = Document.Text;
        var problems = Check(text, Resource, notes);
        if (problems.Count > 0) return problems;
        Directory.CreateDirectory(Path.GetDirectoryName(FullPath));
        AtomicFile.WriteAllText(FullPath, text);
        Engine.Current.Content.Forget(Resource);
        Document.MarkSaved();
        IsNew = false;
        OpenErrors = Array.Empty<string>();
        return problems;
    }

    /// <summary>
    /// Everything that keeps <paramref name="text"/> from playing as <paramref name="resource"/>: the strict loader's
    /// errors (file, object path, field), errors logged while building it under an inactive holder, a solution or
    /// wrong attempt that does not read, a step naming an id the piece lacks. A missing solution is only a note.
    /// </summary>
    /// <param name="solution">false to leave the recorded plays out (a play from the editor records a new one)</param>
    public static List<string> Check(string text, string resource, List<string> notes = null, bool solution = true)
    {
        var problems = new List<string>();
        var engine = Engine.Current;
        int logged = engine.Log.Errors.Count;
        var holder = new GameObject("Editor check");
        holder.SetActive(false);
        try
        {
            var prefab = engine.Content.ParsePrefab(resource, text);
            var ids = new Dictionary<string, GameObject>();
            EngineObject.Instantiate(prefab, Vector3.Zero, ids, holder.Transform);
            if (solution) CheckPlays(prefab, ids, problems, notes);
        }
        catch (ContentException e) { problems.Add(e.Message); }
        catch (FormatException e) { problems.Add(e.Message); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            problems.Add($"{resource}.json: building failed: {e.GetType().Name}: {e.Message}");
        }
        finally { EngineObject.Destroy(holder); }
        for (int i = logged; i < engine.Log.Errors.Count; i++) problems.Add($"{resource}.json: logged while building: {engine.Log.Errors[i]}");
        return problems;
    }

    /// <summary>The solution and wrong attempts read, and name only objects the piece has; none yet is only a note.</summary>
    static void CheckPlays(Prefab prefab, Dictionary<string, GameObject> ids, List<string> problems, List<string> notes)
    {
        if (!prefab.TryGetExtra("solution", out _) && !prefab.TryGetExtra("outcome", out _))
        {
            notes?.Add("no solution recorded yet: play the piece and record one before it ships");
            return;
        }
        var plays = LevelSolution.ReadWrong(prefab);
        plays.Insert(0, LevelSolution.Read(prefab));
        foreach (var step in plays.SelectMany(p => p.steps))
            if (step.target != null && !ids.ContainsKey(step.target))
                problems.Add($"{prefab.File}: solution step at {step.at:0.###} s: no object with id \"{step.target}\" in the piece");
    }
}
