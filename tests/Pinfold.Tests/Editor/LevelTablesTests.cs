/*
 * Checks AddLevel, which makes a saved piece a campaign level, and MissionOf, which picks the
 * level's mission from the prefabs in it. The AddLevel tests work on a temporary copy of the CSV
 * worksheets and on the content root of their own EditorContent, and delete the copy in a finally
 * block. The accepted path saves the piece first, then follows the new level from the sheet rows
 * into the DB files; the refused path compares both sheets with the text they had before the call.
 */
using System.Numerics;
using System.Text.Json;
using Game.Data;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>A saved piece made a campaign level from the editor: the worksheets gain its rows and the database
/// command rewrites content/DB; a map the tables cannot take yet is refused with nothing touched.</summary>
public class LevelTablesTests
{
    /// <summary>
    /// The Guid in the folder name keeps two tests from sharing one copy. The caller owns the
    /// folder and must delete it.
    /// </summary>
    static string CopySheets()
    {
        string from = Path.Combine(ContentPaths.FindDefault(), "..", "tools", "Pinfold.DbTool", "sheets");
        string to = Path.Combine(Path.GetTempPath(), "pinfold-sheets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*.csv")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    [Fact]
    public void The_next_map_becomes_the_next_level_through_the_worksheets()
    {
        using var c = new EditorContent();
        string sheets = CopySheets();
        try
        {
            // Less one for the header line: a sheet of 41 lines holds 40 maps.
            int maps = File.ReadAllLines(Path.Combine(sheets, "Map.csv")).Length - 1;
            int levels = File.ReadAllLines(Path.Combine(sheets, "LevelMap.csv")).Length - 1;
            int map = maps + 1; // keys 0..maps-1 are maps 1..maps
            // A hero and a chest with no girl make the mission Gold, which the Map.csv row below
            // must show.
            var piece = PieceFile.Open(map);
            piece.Document.Add("Prefabs/Actors/Hero", new Vector2(-5, -20));
            piece.Document.Add("Prefabs/Traps/Chest", new Vector2(5, -20));
            Assert.Empty(piece.Save());

            // With 40 maps and 30 levels, map 41 must append "40,Gold" to Map.csv and "30,31,41"
            // to LevelMap.csv: keys count from 0, level and map numbers from 1.
            string said = LevelTables.AddLevel(map, piece.Document, sheets, c.Root);
            Assert.Contains($"is level {levels + 1}", said);
            Assert.EndsWith($"\n{map - 1},Gold\n", File.ReadAllText(Path.Combine(sheets, "Map.csv")));
            Assert.EndsWith($"\n{levels},{levels + 1},{map}\n", File.ReadAllText(Path.Combine(sheets, "LevelMap.csv")));
            using var db = JsonDocument.Parse(File.ReadAllText(Path.Combine(c.Root, "DB", "DB_Map.json")));
            // The entry's key is one less than the map number, while its "level" field holds the
            // map number itself.
            Assert.Equal(map, db.RootElement.GetProperty("maps").GetProperty($"{map - 1}").GetProperty("level").GetInt32());
            Assert.Contains($"\"mapID\": {map}", File.ReadAllText(Path.Combine(c.Root, "DB", "DB_LevelMap.json")));

            // Twice is refused: the map already has its level.
            var again = Assert.Throws<InvalidOperationException>(() => LevelTables.AddLevel(map, piece.Document, sheets, c.Root));
            Assert.Contains($"already level {levels + 1}", again.Message);
        }
        finally { Directory.Delete(sheets, true); }
    }

    [Fact]
    public void A_map_past_a_gap_in_the_keys_is_refused_and_the_worksheets_stay_as_they_were()
    {
        using var c = new EditorContent();
        string sheets = CopySheets();
        try
        {
            string map = File.ReadAllText(Path.Combine(sheets, "Map.csv")), level = File.ReadAllText(Path.Combine(sheets, "LevelMap.csv"));
            // One past the next free map, so a row for the map before it would be missing.
            int pastGap = File.ReadAllLines(Path.Combine(sheets, "Map.csv")).Length - 1 + 2;
            // With 40 maps this asks for map 42, whose key 41 would follow key 39.
            var e = Assert.Throws<InvalidOperationException>(() => LevelTables.AddLevel(pastGap, PieceDocument.Empty($"Level_{pastGap}"), sheets, c.Root));
            Assert.Contains("without gaps", e.Message);
            Assert.Equal(map, File.ReadAllText(Path.Combine(sheets, "Map.csv")));
            Assert.Equal(level, File.ReadAllText(Path.Combine(sheets, "LevelMap.csv")));
        }
        finally { Directory.Delete(sheets, true); }
    }

    /// <summary>
    /// The first case holds both a girl and a chest and still expects HotGirl, so the girl outranks
    /// the treasure; a zombie with neither gives Monster.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Prefabs/Actors/Hero", "Prefabs/Actors/HotGirl", "Prefabs/Traps/Chest" }, MissionType.HotGirl)]
    [InlineData(new[] { "Prefabs/Actors/Hero", "Prefabs/Traps/GoldPile" }, MissionType.Gold)]
    [InlineData(new[] { "Prefabs/Actors/Hero", "Prefabs/Enemies/Zombie" }, MissionType.Monster)]
    public void The_mission_is_read_from_what_the_piece_holds(string[] prefabs, MissionType mission)
    {
        var doc = PieceDocument.Empty("Level_99");
        foreach (var p in prefabs) doc.Add(p, Vector2.Zero);
        Assert.Equal(mission, LevelTables.MissionOf(doc));
    }
}
