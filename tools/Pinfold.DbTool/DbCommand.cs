/*
 * Parses the command line, picks a worksheet source and runs each table through the same steps:
 * pull, key check, serialisation and a strict trial read. The finished texts wait in a list held
 * by Run, and the write loop is reached only when the table loop ends without an error. Both the
 * writer and the trial reader have their own JSON options, and the two must agree on fields and
 * enum handling or good tables would be refused.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.DbTool;

/// <summary>
/// The database authoring command: refills the four tables from their worksheets and writes
/// content/DB/&lt;Name&gt;.json. All four are read and checked before anything is written, so a bad cell
/// leaves every asset on disk exactly as it was. Each asset is then replaced atomically.
/// </summary>
public static class DbCommand
{
    public const string Usage =
        "usage: pinfold-db [--from DIR] [--out DIR] [--sheet-id ID]\n" +
        "  Refills DB_LevelMap, DB_Map, DB_Hero and DB_Shop from their worksheets and writes the database assets.\n" +
        "  --from DIR      read each worksheet from DIR/<sheetName>.csv instead of the spreadsheet service\n" +
        "  --out DIR       where the assets go (default: the content folder's DB/)\n" +
        "  --sheet-id ID   spreadsheet document to read (default: build.googleSheetId in content/settings.json)\n" +
        "Exit code 0 when every asset was written, 1 when a worksheet is missing or malformed (nothing written), 2 for bad usage.";

    static readonly JsonSerializerOptions WriteOptions = CreateWriteOptions();

    static JsonSerializerOptions CreateWriteOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // Enums are written by name; a value with no name makes serialisation throw a
        // JsonException, which Run reports as a failed table.
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        return o;
    }

    /// <summary>The four tables in their load order, with the worksheet each uses when no asset names one yet.</summary>
    static readonly (string Name, Type Type, string DefaultSheet)[] Tables =
    {
        (nameof(DB_LevelMap), typeof(DB_LevelMap), "LevelMap"),
        (nameof(DB_Map), typeof(DB_Map), "Map"),
        (nameof(DB_Hero), typeof(DB_Hero), "Hero"),
        (nameof(DB_Shop), typeof(DB_Shop), "Shop"),
    };

    /// <summary>
    /// Returns the process exit code. A source passed by the caller takes precedence over --from,
    /// though a --from folder must still exist.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, ISpreadsheet source = null)
    {
        string from = null, outDir = null, sheetId = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "-h" or "--help") { output.WriteLine(Usage); return 0; }
            // An option given last has no value to take, so it falls through to the error below:
            // "--out" alone returns 2.
            if ((a is "--from" or "--out" or "--sheet-id") && i + 1 < args.Length)
            {
                string v = args[++i];
                if (a == "--from") from = v; else if (a == "--out") outDir = v; else sheetId = v;
                continue;
            }
            errors.WriteLine($"pinfold-db: unknown or incomplete option \"{a}\"");
            errors.WriteLine(Usage);
            return 2;
        }
        // The command's own engine: the settings it reads and overrides belong to this run.
        using var engine = new Pinfold.Engine.Engine();
        // Set before any table is pulled, so the override is in place when worksheets are read.
        if (sheetId != null) engine.Settings.Override("build.googleSheetId", sheetId);
        if (from != null && !Directory.Exists(from))
        {
            errors.WriteLine($"pinfold-db: --from folder \"{from}\" does not exist");
            return 2;
        }

        outDir = Path.GetFullPath(outDir ?? Path.Combine(engine.ContentRoot, "DB"));
        source ??= from != null ? new FolderSheets(from) : new OnlineSheets(DBKeys.SHEET_CSV_URL);

        var pending = new List<(string Path, string Text, string Summary)>();
        foreach (var (name, type, defaultSheet) in Tables)
        {
            string path = Path.Combine(outDir, name + ".json");
            try
            {
                var table = (DB_Base)Activator.CreateInstance(type);
                // The sheet name is looked up in the output folder, so an --out folder without
                // assets uses the default names.
                table.sheetName = ExistingSheetName(path) ?? defaultSheet;
                table.PullDatabase(source);
                string problem = CheckKeys(table);
                // Thrown so that a key problem leaves through the same catch as a malformed cell.
                if (problem != null) throw new DatabaseFormatException(table.sheetName, 0, Strs_DB.id, problem);
                // The concrete type is passed because the variable is a DB_Base; going by that
                // type would drop the derived table's own rows.
                string text = JsonSerializer.Serialize(table, type, WriteOptions) + "\n";
                // What we write must load back through the game's strict reader.
                ReadStrict(text, type);
                pending.Add((path, text, $"{name}: {Count(table)} entries from sheet \"{table.sheetName}\""));
            }
            catch (Exception e) when (e is DatabaseFormatException or FormatException or IOException or JsonException or HttpRequestException or TaskCanceledException)
            {
                errors.WriteLine($"pinfold-db: {name}: {e.Message}");
                errors.WriteLine("pinfold-db: nothing written; the database assets are unchanged");
                return 1;
            }
        }

        Directory.CreateDirectory(outDir);
        foreach (var (path, text, summary) in pending)
        {
            AtomicFile.WriteAllText(path, text);
            output.WriteLine($"wrote {path} ({summary})");
        }
        return 0;
    }

    /// <summary>
    /// Null, meaning use the default, when the asset is absent, is not valid JSON or holds no
    /// string under sheetName.
    /// </summary>
    static string ExistingSheetName(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("sheetName", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// The result is discarded; only the JsonException for an unknown member or a bad value
    /// matters.
    /// </summary>
    static void ReadStrict(string text, Type type)
    {
        var o = new JsonSerializerOptions { IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        JsonSerializer.Deserialize(text, type, o);
    }

    /// <summary>
    /// A table type without an arm here yields no keys, so CheckKeys rejects it as having no rows.
    /// Extend this together with Tables.
    /// </summary>
    static IEnumerable<int> Keys(DB_Base table) => table switch
    {
        DB_LevelMap t => t.levelMaps.Keys,
        DB_Map t => t.maps.Keys,
        DB_Hero t => t.heroes.Keys,
        DB_Shop t => t.iaps.Keys,
        _ => Array.Empty<int>(),
    };

    static int Count(DB_Base table) => Keys(table).Count();

    /// <summary>Key 0 is every lookup's fallback and keys must run from 0 without gaps.</summary>
    static string CheckKeys(DB_Base table)
    {
        var keys = Keys(table).OrderBy(k => k).ToList();
        if (keys.Count == 0) return "the worksheet has no rows";
        if (keys[0] != 0) return $"there is no key 0 (the fallback of every lookup); the smallest key is {keys[0]}";
        // Once sorted, each key must equal its index: with keys 0, 1, 3 the loop stops at index 2
        // and reports key 2 missing.
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] != i) return $"keys must run from 0 without gaps; key {i} is missing";
        return null;
    }
}
