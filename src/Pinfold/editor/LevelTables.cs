using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Data;
using Pinfold.Platform;

namespace Game.Editor;

/// <summary>
/// Makes a saved piece reachable as a campaign level: appends its map to the Map worksheet (when it is the next
/// key: the map keys run from 0 without gaps, map K has key K-1) and a level for it at the end of the LevelMap
/// worksheet (which names maps by number), then has the database command (tools/Pinfold.DbTool) rewrite content/DB from the worksheets, as
/// every other change to the tables is made. The mission is read from the piece: a girl to rescue, else
/// treasure to collect, else monsters to kill.
/// </summary>
public static class LevelTables
{
    /// <summary>Returns what was done, or throws <see cref="InvalidOperationException"/> saying why nothing was.</summary>
    public static string AddLevel(int map, PieceDocument piece, string sheetsDir, string contentRoot)
    {
        string mapSheet = Path.Combine(sheetsDir, "Map.csv"), levelSheet = Path.Combine(sheetsDir, "LevelMap.csv");
        if (!File.Exists(mapSheet) || !File.Exists(levelSheet)) throw new InvalidOperationException($"no worksheets in {sheetsDir}");
        var maps = Csv.Parse(File.ReadAllText(mapSheet));
        var levels = Csv.Parse(File.ReadAllText(levelSheet));
        int key = map - 1;
        int mapRows = maps.Count - 1;
        string done;
        if (key > mapRows) throw new InvalidOperationException($"map keys run without gaps: map {map} needs the maps {mapRows + 1} to {map - 1} in the tables first");
        bool newMap = key == mapRows;
        foreach (var row in levels.Skip(1))
            if (row.Count >= 3 && row[2] == map.ToString(CultureInfo.InvariantCulture))
                throw new InvalidOperationException($"map {map} is already level {row[1]}");
        int level = levels.Count; // header row + rows: the next level number
        string mission = MissionOf(piece).ToString();
        var appended = new List<(string path, string line)>();
        if (newMap) appended.Add((mapSheet, $"{key},{mission}"));
        appended.Add((levelSheet, $"{level - 1},{level},{map}")); // LevelMap names the map by its number
        var before = appended.Select(a => (a.path, File.ReadAllText(a.path))).Distinct().ToList();
        foreach (var (path, line) in appended)
        {
            string text = File.ReadAllText(path);
            File.WriteAllText(path, text + (text.EndsWith('\n') ? "" : "\n") + line + "\n");
        }
        string problem = RunDbTool(sheetsDir, contentRoot);
        if (problem != null)
        {
            foreach (var (path, text) in before) File.WriteAllText(path, text); // the worksheets as they were
            throw new InvalidOperationException("the database command refused the tables: " + problem);
        }
        done = newMap ? $"map {map} ({mission}) is level {level}" : $"map {map} is now also level {level}";
        return done + "; content/DB rewritten from the worksheets";
    }

    /// <summary>The mission a piece plays for: the girl when she is in it, else the gold when there is any, else the monsters.</summary>
    public static MissionType MissionOf(PieceDocument piece)
    {
        bool gold = false;
        foreach (var n in piece.Children)
        {
            string prefab = n is JsonObject o ? PieceDocument.PrefabOf(o) ?? "" : "";
            if (prefab.EndsWith("/HotGirl", StringComparison.Ordinal)) return MissionType.HotGirl;
            gold |= prefab.Contains("Chest", StringComparison.Ordinal) || prefab.EndsWith("/GoldPile", StringComparison.Ordinal) || prefab.EndsWith("/Coin", StringComparison.Ordinal);
        }
        return gold ? MissionType.Gold : MissionType.Monster;
    }

    static string RunDbTool(string sheetsDir, string contentRoot)
    {
        string tool = ExplorerRun.FindToolNamed(contentRoot, "Pinfold.DbTool", "pinfold-db.dll");
        if (tool == null) return "tools/Pinfold.DbTool is not built (dotnet build Pinfold.sln)";
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { tool, "--from", sheetsDir, "--out", Path.Combine(contentRoot, "DB") }) info.ArgumentList.Add(a);
        info.Environment["PINFOLD_CONTENT"] = contentRoot;
        using var p = Process.Start(info);
        string err = p.StandardError.ReadToEndAsync().Result;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : err.Trim();
    }

    /// <summary>The worksheets beside the content folder's sources (tools/Pinfold.DbTool/sheets), or null.</summary>
    public static string SheetsFor(string contentRoot)
    {
        string repo = Path.GetDirectoryName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar));
        string dir = repo == null ? null : Path.Combine(repo, "tools", "Pinfold.DbTool", "sheets");
        return dir != null && Directory.Exists(dir) ? dir : null;
    }
}
