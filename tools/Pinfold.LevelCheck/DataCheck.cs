using Game.Data;
using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// Checks the content files that are not object trees, each through the reader the game uses for it:
/// settings.json, the databases (and that every level leads to a map with a piece), the locale tables (texts
/// are format strings), skeletons, vector sprites and sound recipes. The game forgives most of these (an empty
/// table, a term shown as its key, a silent sound), so only this check makes their damage visible.
/// </summary>
static class DataCheck
{
    public static void Run(Engine engine, ContentCheck check)
    {
        string root = engine.ContentRoot;
        Settings(engine, check);
        Databases(root, check);
        foreach (string resource in Files(root, "Locale"))
            Check(check, resource, () => LocalizationSystem.Parse(resource, StrictJson.ReadText(ContentLoader.FullPath(resource, ".json"), resource + ".json")));
        foreach (string resource in Files(root, "Anims"))
            Check(check, resource, () => SkeletonLoader.LoadResource(resource));
        foreach (string resource in Files(root, "Sprites"))
            Check(check, resource, () => VectorSpriteDocument.Load(ContentLoader.FullPath(resource, ".json")));
        foreach (string resource in Files(root, "Audio"))
            Check(check, resource, () => AudioSynth.Render((AudioRecipe)ContentLoader.LoadData(typeof(AudioRecipe), resource), resource, resource + ".json"));
    }

    /// <summary>The settings document, then the tables the engine builds from it (layers, sorting layers, the
    /// collision matrix), which log what they cannot use.</summary>
    static void Settings(Engine engine, ContentCheck check)
    {
        const string file = "settings.json";
        check.Checked.Add(file);
        try { StrictJson.ParseFile(Path.Combine(engine.ContentRoot, file), file).Dispose(); }
        catch (ContentException e) { check.Problems.Add(new ContentProblem(file, e.ObjectPath, e.Field, e.Detail)); return; }
        int logged = engine.Log.Errors.Count;
        engine.Layers.Reload();
        engine.Layers.NameToLayer("Default");
        engine.Layers.GetCollisionMask(0);
        engine.SortingLayers.Reload();
        engine.SortingLayers.Rank("Default");
        for (int i = logged; i < engine.Log.Errors.Count; i++) check.Problems.Add(new ContentProblem(file, null, null, StripFile(StripLevel(engine.Log.Errors[i]), file)));
    }

    static void Databases(string root, ContentCheck check)
    {
        var levels = Load<DB_LevelMap>(check);
        var maps = Load<DB_Map>(check);
        Load<DB_Hero>(check);
        Load<DB_Shop>(check);
        if (levels == null || maps == null) return;
        const string levelFile = "DB/DB_LevelMap.json";
        foreach (var (key, model) in levels.levelMaps.OrderBy(p => p.Key))
        {
            string row = key.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (model == null) { check.Problems.Add(new ContentProblem(levelFile, $"levelMaps.{row}", null, "an entry expected, not null")); continue; }
            if (model.level != key + 1)
                check.Problems.Add(new ContentProblem(levelFile, $"levelMaps.{row}", "level", $"{model.level}, but the entry of key {key} is level {key + 1}"));
            if (!maps.Has(model.mapID))
                check.Problems.Add(new ContentProblem(levelFile, $"levelMaps.{row}", "mapID", $"map {model.mapID} is not in DB_Map"));
            else if (!File.Exists(Path.Combine(root, "Levels", $"Level_{maps.GetModel(model.mapID).level}.json")))
                check.Problems.Add(new ContentProblem(levelFile, $"levelMaps.{row}", "mapID", $"map {model.mapID} has no piece Levels/Level_{maps.GetModel(model.mapID).level}.json"));
        }
    }

    /// <summary>A table through the game's own loader; an empty one is a problem (every lookup would fail).</summary>
    static T Load<T>(ContentCheck check) where T : DB_Base
    {
        string resource = "DB/" + typeof(T).Name;
        T table = null;
        Check(check, resource, () => table = (T)ContentLoader.LoadData(typeof(T), resource));
        if (table != null && !table.CheckDatabase()) { check.Problems.Add(new ContentProblem(resource + ".json", null, null, "the table has no entries")); return null; }
        return table;
    }

    static void Check(ContentCheck check, string resource, Action load)
    {
        string file = resource + ".json";
        check.Checked.Add(file);
        try { load(); }
        // A drawing's error is a content error too, worded by the drawing's own parser: keep its words.
        catch (VectorSpriteException e) { check.Problems.Add(new ContentProblem(file, null, null, StripFile(e.Message, e.File))); }
        catch (ContentException e) { check.Problems.Add(new ContentProblem(file, e.ObjectPath, e.Field, e.Detail)); }
        catch (Exception e) { check.Problems.Add(new ContentProblem(file, null, null, $"{e.GetType().Name}: {e.Message}")); }
    }

    /// <summary>Resource names of every .json file under a folder of content/, sorted.</summary>
    static List<string> Files(string root, string folder)
    {
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return new List<string>();
        var names = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')[..^".json".Length])
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    static string StripLevel(string line) => line.StartsWith("[error] ", StringComparison.Ordinal) ? line["[error] ".Length..] : line;

    static string StripFile(string message, string file)
        => file != null && message.StartsWith(file + ": ", StringComparison.Ordinal) ? message[(file.Length + 2)..] : message;
}
