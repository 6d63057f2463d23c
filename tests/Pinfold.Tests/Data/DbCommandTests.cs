/*
 * Runs the worksheet command in process on a private copy of the repository's CSV sheets, then
 * checks its exit code, its messages and the JSON assets it writes. xUnit creates a new instance
 * for each test case, so the constructor gives every case its own folder and Dispose removes it. A
 * test edits a CSV under _sheets, calls Run, then reads _out or the two captured writers. Those
 * writers are not cleared between runs, so text from an earlier Run in the same test is still
 * there later.
 */
using Game.Data;
using Pinfold.DbTool;
using Pinfold.Engine;

namespace Pinfold.Tests.Data;

public class DbCommandTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "pinfold-dbtool-" + Guid.NewGuid().ToString("N"));
    readonly string _sheets, _out;
    readonly StringWriter _stdout = new(), _stderr = new();

    public DbCommandTests()
    {
        _sheets = Path.Combine(_root, "sheets");
        _out = Path.Combine(_root, "DB");
        Directory.CreateDirectory(_sheets);
        // Start from the shipped worksheets, as a designer would.
        foreach (string csv in Directory.GetFiles(Path.Combine(RepoRoot(), "tools", "Pinfold.DbTool", "sheets"), "*.csv"))
            File.Copy(csv, Path.Combine(_sheets, Path.GetFileName(csv)));
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the parent of the content folder, so it holds only while content sits directly under
    /// the repository root.
    /// </summary>
    static string RepoRoot() => Path.GetDirectoryName(ContentPaths.Root);

    int Run(params string[] args) => DbCommand.Run(args, _stdout, _stderr);

    /// <summary>
    /// Maps file name to bytes. GetFiles throws if _out does not exist, so call this only after a
    /// run that succeeded.
    /// </summary>
    Dictionary<string, byte[]> Snapshot() => Directory.GetFiles(_out).ToDictionary(Path.GetFileName, File.ReadAllBytes);

    [Fact]
    public void The_command_rebuilds_the_shipped_assets_from_the_worksheets()
    {
        Assert.Equal(0, Run("--from", _sheets, "--out", _out));

        foreach (string name in new[] { "DB_LevelMap", "DB_Map", "DB_Hero", "DB_Shop" })
        {
            string shipped = File.ReadAllText(ContentLoader.FullPath("DB/" + name, ".json"));
            // Compares whole text, so a change in indentation or line endings fails as surely as a
            // changed value.
            Assert.Equal(shipped, File.ReadAllText(Path.Combine(_out, name + ".json")));
        }
        Assert.Contains("DB_Hero: 7 entries", _stdout.ToString());
    }

    [Fact]
    public void An_edited_worksheet_changes_its_asset()
    {
        // The quotes keep the comma-filled reward list in one cell, and the semicolon separates
        // its two rewards. The new row takes key 4, after keys 0 to 3, hence the count of 5 below.
        File.AppendAllText(Path.Combine(_sheets, "Shop.csv"), "4,Mountain of gold,Video,\"[Gold,1000];[Gold,1]\",0\n");

        Assert.Equal(0, Run("--from", _sheets, "--out", _out));

        // System.Text.Json skips public fields unless IncludeFields is set, and reads enum names
        // only with the string converter.
        var shop = System.Text.Json.JsonSerializer.Deserialize<DB_Shop>(File.ReadAllText(Path.Combine(_out, "DB_Shop.json")),
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } });
        Assert.Equal(5, shop.Count());
        Assert.Equal("Mountain of gold", shop.GetModel(4).name);
        Assert.Equal(new[] { 1000, 1 }, shop.GetModel(4).rewardInfos.Select(r => r.number));
    }

    /// <summary>
    /// Rows in the messages count data rows from 1, without the header. Keys start at 0, so the row
    /// with key 3 is reported as row 4.
    /// </summary>
    [Theory]
    [InlineData("LevelMap.csv", "3,4,four", "Sheet \"LevelMap\", row 4", "column \"mapID\"")]
    [InlineData("Map.csv", "5,Treasure", "Sheet \"Map\", row 6", "column \"mission\"")]
    [InlineData("Hero.csv", "4,Odrin,Old knight,default,OWNED,\"[Gold,1500]\"", "Sheet \"Hero\", row 5", "column \"rewardState\"")]
    [InlineData("Hero.csv", "2,Gorrim,Miner,default,LOCKED,Gold 800", "Sheet \"Hero\", row 3", "column \"reward\"")]
    [InlineData("Shop.csv", "x1,Pouch,Video,\"[Gold,100]\",0", "Sheet \"Shop\", row 1", "column \"id\"")]
    [InlineData("Shop.csv", "1,Pouch,Video,\"[Gold,100]\",0", "Sheet \"Shop\"", "key 1 appears twice")]
    public void A_bad_cell_fails_naming_sheet_row_and_column_and_leaves_every_asset_unchanged(string file, string badRow, string where, string what)
    {
        // A good run comes first so that there are assets for the failing run to leave alone.
        Assert.Equal(0, Run("--from", _sheets, "--out", _out));
        var before = Snapshot();
        ReplaceDataRow(file, badRow);

        Assert.Equal(1, Run("--from", _sheets, "--out", _out));

        string error = _stderr.ToString();
        Assert.Contains(where, error);
        Assert.Contains(what, error);
        Assert.Contains("nothing written", error);
        var after = Snapshot();
        Assert.Equal(before.Keys.OrderBy(k => k), after.Keys.OrderBy(k => k));
        Assert.All(before, kv => Assert.Equal(kv.Value, after[kv.Key]));
    }

    [Fact]
    public void A_missing_worksheet_or_a_missing_key_0_writes_nothing()
    {
        File.Delete(Path.Combine(_sheets, "Shop.csv"));
        Assert.Equal(1, Run("--from", _sheets, "--out", _out));
        // Passes when the folder is absent and also when it exists but is empty.
        Assert.False(Directory.Exists(_out) && Directory.GetFiles(_out).Length > 0);

        File.WriteAllText(Path.Combine(_sheets, "Shop.csv"), "id,name,shopType,reward\n1,Pouch,Video,\"Gold,5\"\n");
        Assert.Equal(1, Run("--from", _sheets, "--out", _out));
        Assert.Contains("no key 0", _stderr.ToString());
    }

    [Fact]
    public void Without_a_configured_spreadsheet_the_online_read_explains_itself()
    {
        // Without --from the command takes the online path, where a malformed sheet id ends with
        // code 1. An unknown option gives 2 and help gives 0.
        Assert.Equal(1, Run("--out", _out, "--sheet-id", "../../etc"));
        Assert.Contains("not valid", _stderr.ToString());
        Assert.Equal(2, Run("--bogus"));
        Assert.Equal(0, Run("--help"));
    }

    /// <summary>Replaces the data row whose key (first cell) matches the new row's, or the first data row for a bad key.</summary>
    void ReplaceDataRow(string file, string row)
    {
        string path = Path.Combine(_sheets, file);
        var lines = File.ReadAllLines(path).ToList();
        string key = row.Split(',')[0];
        int index = lines.FindIndex(1, l => l.Split(',')[0] == key);
        // Plain replacement would swap out the row that has key 1 and leave no duplicate, so this
        // case inserts instead.
        if (key == "1" && file == "Shop.csv") { lines.Insert(2, row); }     // a second row with key 1
        else lines[index < 0 ? 1 : index] = row;
        File.WriteAllLines(path, lines);
    }
}
