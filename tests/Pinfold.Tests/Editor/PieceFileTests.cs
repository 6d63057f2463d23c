/*
 * Tests the editor's document from opening to saving: PieceFile reads and checks a map's file,
 * PieceDocument holds the edits with their undo history, and Save either writes the text or
 * returns the problems and leaves the file alone. Most tests open a map inside an EditorContent,
 * edit the document, save, and compare the file's text before and after. The data-driven ones take
 * their edits as delegates, so one test body serves many cases. Two smaller classes cover the
 * values that an inspector click writes and the fresh names given to copies.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>The editor's file round trip: what it writes back, what it refuses to write, and how it opens broken files.</summary>
public class PieceFileTests
{
    /// <summary>
    /// Reads the folder when the test cases are gathered, so a level added to the content is tested
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> ShippedPieces()
        => Directory.GetFiles(Path.Combine(ContentPaths.FindDefault(), "Levels"), "Level_*.json").OrderBy(f => f)
            .Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(ShippedPieces))]
    public void A_shipped_piece_written_back_unchanged_is_byte_for_byte_its_file(string file)
    {
        string text = File.ReadAllText(Path.Combine(ContentPaths.FindDefault(), "Levels", file));
        // The texts are compared whole, so a change of indentation, key order or number format in
        // the writer fails here even when the JSON means the same.
        Assert.Equal(text, PieceDocument.FromText(text).Text);
    }

    /// <summary>The lines that differ between two texts once their common first and last lines are set aside.</summary>
    static (string[] removed, string[] added) Changed(string before, string after)
    {
        // Finds one continuous span of change. For a, b, c against a, x, c the head is 1 and the
        // tail is 1, which leaves b removed and x added. Unchanged lines between two separate
        // changes count as part of the span.
        var a = before.Split('\n');
        var b = after.Split('\n');
        int head = 0;
        while (head < a.Length && head < b.Length && a[head] == b[head]) head++;
        // The tail may not reach into the lines already counted as head. For a, a against a the
        // head is 1 and the tail must stay 0; otherwise the one line would count twice and the
        // range below would be invalid.
        int tail = 0;
        while (tail < a.Length - head && tail < b.Length - head && a[^(tail + 1)] == b[^(tail + 1)]) tail++;
        // Trimmed only after the comparison: a line whose indentation alone changed still shows up
        // as a difference, yet the expected lines can be written without indentation.
        return (a[head..^tail].Select(l => l.Trim()).ToArray(), b[head..^tail].Select(l => l.Trim()).ToArray());
    }

    /// <summary>
    /// Each case gives a label, the edit, and the trimmed lines it removes and adds. Resizing a
    /// wall writes the size to both the sprite and the collider, so the lines between the two
    /// widths appear on both sides. Turning the gate adds a key after the position, so the closing
    /// bracket before it gains a comma and counts as changed.
    /// </summary>
    public static IEnumerable<object[]> Edits() => new[]
    {
        // Level_1: children[1] is the wall "Left Side" at (-13, 0), children[5] the pin "gate" at (0, -15.5).
        new object[] { "move the gate", (Action<PieceDocument>)(d => d.Move(5, new Vector2(0.5f, -15.5f))), new[] { "0," }, new[] { "0.5," } },
        new object[] { "resize a wall", (Action<PieceDocument>)(d => d.Resize(1, new Vector2(3, 40))), new[] { "2,", "40", "]", "},", "\"BoxCollider2D\": {", "\"Size\": [", "2," }, new[] { "3,", "40", "]", "},", "\"BoxCollider2D\": {", "\"Size\": [", "3," } },
        new object[] { "turn the gate", (Action<PieceDocument>)(d => d.Rotate(5, 90)), new[] { "]" }, new[] { "],", "\"rot\": 90" } },
        new object[] { "a field of a component the instance adds", (Action<PieceDocument>)(d => d.SetComponentField(8, "TutorialFocus", "form", "Default")), new[] { "\"form\": \"Hole\"," }, new[] { "\"form\": \"Default\"," } },
        new object[] { "undo after an edit", (Action<PieceDocument>)(d => { d.Move(6, new Vector2(-4, -20)); d.Undo(); }), new string[0], new string[0] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_changes_only_its_own_lines(string what, Action<PieceDocument> edit, string[] removed, string[] added)
    {
        // Must exist before the piece is opened: Open takes only a map number, and what it saves
        // lands at this content's LevelPath.
        using var c = new EditorContent();
        string before = File.ReadAllText(c.LevelPath(1));
        var piece = PieceFile.Open(1);
        Assert.Empty(piece.OpenErrors);
        edit(piece.Document);
        Assert.Empty(piece.Save());
        string after = File.ReadAllText(c.LevelPath(1));
        var (r, a) = Changed(before, after);
        Assert.True(removed.SequenceEqual(r) && added.SequenceEqual(a), $"{what}: removed [{string.Join(" | ", r)}], added [{string.Join(" | ", a)}]");
    }

    /// <summary>
    /// Walks the history as start, moved, wall added, then back twice. The third Undo returns false
    /// because nothing is left. After the single Redo the added wall still waits to be redone, so
    /// the final Delete has something to drop.
    /// </summary>
    [Fact]
    public void Undo_and_redo_step_through_the_edits_exactly()
    {
        using var c = new EditorContent();
        var doc = PieceFile.Open(1).Document;
        string start = doc.Text;
        doc.Move(5, new Vector2(2, -15.5f));
        string moved = doc.Text;
        int wall = doc.Add(PieceDocument.WallPrefab, new Vector2(4, 4));
        Assert.Equal("Wall 1", PieceDocument.Label(doc[wall]));
        Assert.True(doc.Undo());
        Assert.Equal(moved, doc.Text);
        Assert.True(doc.Undo());
        Assert.Equal(start, doc.Text);
        Assert.False(doc.Dirty); // back to the text as opened
        Assert.False(doc.Undo());
        Assert.True(doc.Redo());
        Assert.Equal(moved, doc.Text);
        doc.Delete(0);
        Assert.False(doc.CanRedo); // a new edit drops what could be redone
    }

    /// <summary>
    /// The document accepts each of these edits; it is Save that must refuse them. The last value
    /// is a fragment of the expected problem, which shows that the refusal came for the right
    /// reason.
    /// </summary>
    public static IEnumerable<object[]> Refused() => new[]
    {
        new object[] { "an unknown field", (Action<PieceDocument>)(d => d.SetComponentField(5, "Stick_Up", "distanceMoove", 3)), "Stick_Up.distanceMoove" },
        new object[] { "a field of the wrong kind", (Action<PieceDocument>)(d => d.SetComponentField(5, "Stick_Up", "distanceMove", "far")), "distanceMove" },
        new object[] { "a deleted pin that the tutorial points at", (Action<PieceDocument>)(d => d.Delete(5)), "missing id \"gate\"" },
        new object[] { "a solution pulling a pin that is not there", (Action<PieceDocument>)(d => d.SetSolution(new JsonArray(new JsonObject { ["at"] = 1, ["pull"] = "gaet" }), "win")), "no object with id \"gaet\"" },
        new object[] { "an outcome no play can have", (Action<PieceDocument>)(d => d.SetSolution(new JsonArray(), "draw")), "outcome \"draw\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_piece_that_would_not_load_back_is_not_written(string what, Action<PieceDocument> edit, string named)
    {
        using var c = new EditorContent();
        string before = File.ReadAllText(c.LevelPath(1));
        var piece = PieceFile.Open(1);
        edit(piece.Document);
        var problems = piece.Save();
        Assert.True(problems.Any(p => p.Contains(named)), $"{what}: {string.Join("; ", problems)}");
        Assert.Equal(before, File.ReadAllText(c.LevelPath(1)));
        // A refused save must leave the document dirty, since the edits are still only in memory.
        Assert.True(piece.Document.Dirty);
    }

    /// <summary>
    /// The number is how many prefab objects survive the opening. The first text lacks its closing
    /// brackets and the second has an object where a list belongs, so both give 0; the last two are
    /// well formed with one bad name each and keep their 1 object.
    /// </summary>
    public static IEnumerable<object[]> Broken() => new[]
    {
        new object[] { "{ \"name\": \"Level_90\", \"children\": [ { \"prefab\": \"Prefabs/Level/Wall\", \"pos\": [0, 0] } ", 0, "syntax" },
        new object[] { "{ \"name\": \"Level_90\", \"children\": { \"prefab\": \"Prefabs/Level/Wall\" } }", 0, "must be a list" },
        new object[] { "{ \"name\": \"Level_90\", \"children\": [ { \"prefab\": \"Prefabs/Level/Wal\", \"pos\": [0, 0] } ] }", 1, "Prefabs/Level/Wal" },
        new object[] { "{ \"name\": \"Level_90\", \"children\": [ { \"prefab\": \"Prefabs/Level/Wall\", \"colour\": 3 } ] }", 1, "colour" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_opens_with_its_errors_listed(string text, int objects, string named)
    {
        using var c = new EditorContent();
        File.WriteAllText(c.LevelPath(90), text);
        var piece = PieceFile.Open(90);
        // One message must hold both the fault and the level's name; the two in separate messages
        // would not pass.
        Assert.Contains(piece.OpenErrors, e => e.Contains(named, StringComparison.OrdinalIgnoreCase) && e.Contains("Level_90"));
        // A file that parses keeps its objects for mending; one that does not opens empty but for the path grid,
        // and is never saved over: that would lose what the file held.
        Assert.Equal(objects, piece.Document.Children.Count(n => n!["prefab"] != null));
        // Save refuses in all four cases, also when the objects were kept, because the bad prefab
        // or key is still in the document.
        var problems = piece.Save();
        Assert.NotEmpty(problems);
        Assert.Equal(text, File.ReadAllText(c.LevelPath(90)));
    }

    [Fact]
    public void A_new_piece_saves_with_a_note_and_loads_as_the_map()
    {
        using var c = new EditorContent();
        var piece = PieceFile.Open(90);
        Assert.True(piece.IsNew);
        piece.Document.Add(PieceDocument.WallPrefab, new Vector2(0, -20));
        var notes = new List<string>();
        // A missing solution goes into the notes and not into the returned problems, so it does
        // not stop the save.
        Assert.Empty(piece.Save(notes));
        Assert.Contains(notes, n => n.Contains("no solution"));
        var loaded = c.Engine.Content.LoadPrefab("Levels/Level_90");
        Assert.Equal("Level_90", loaded.Name);
    }
}

/// <summary>The inspector's steps: what a click on a row writes for each kind of field.</summary>
public class InspectorStepTests
{
    /// <summary>
    /// The order of the names matters: stepping up from Left wraps to Up, and stepping down from Up
    /// wraps to Left.
    /// </summary>
    enum Way { Up, Down, Left }

    /// <summary>
    /// Each case gives the type, the value, the direction, the JSON written and, for vectors, the
    /// axis. The float step depends on the size of the value: 2.5 goes up by 0.5, 0.4 down by 0.1
    /// and 12 down by 1. A vector changes on the chosen axis only, so (0, 3) stepped down on axis 1
    /// becomes [0,2.5].
    /// </summary>
    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { typeof(float), 2.5f, true, "3" },
        new object[] { typeof(float), 0.4f, false, "0.3" },
        new object[] { typeof(float), 12f, false, "11" },
        new object[] { typeof(int), 3, false, "2" },
        new object[] { typeof(bool), false, true, "true" },
        new object[] { typeof(Way), Way.Left, true, "\"Up\"" },   // round past the last name
        new object[] { typeof(Way), Way.Up, false, "\"Left\"" },  // and back past the first
        new object[] { typeof(Vector2), new Vector2(0, 3), true, "[0.5,3]", 0 },  // a vector's x, by the grid step
        new object[] { typeof(Vector2), new Vector2(0, 3), false, "[0,2.5]", 1 }, // its y
    };

    /// <summary>
    /// Cases without an axis fall back to -1. The row's component and field names are arbitrary,
    /// because the result is worked out from the row alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_click_steps_a_field_by_its_kind(Type type, object value, bool up, string written, int axis = -1)
        => Assert.Equal(written, EditorFieldPanel.Stepped(new EditorFieldPanel.Row("C", "f", type, value, axis), up).ToJsonString());
}

/// <summary>
/// A copy must differ from its source only in name or id and in place; its overrides stay the same.
/// </summary>
public class DuplicateTests
{
    [Theory]
    [InlineData(1, "name", "Left Side 1")] // a wall of map 1 keeps its name's stem
    [InlineData(5, "id", "gate2")]         // the pin gets a fresh id: the solution still names the first
    public void A_copy_gets_a_fresh_name_or_id_and_the_piece_still_saves(int index, string key, string expected)
    {
        using var c = new EditorContent();
        var piece = PieceFile.Open(1);
        var doc = piece.Document;
        var at = PieceDocument.PosOf(doc[index]);
        int copy = doc.Duplicate(index, new Vector2(1, -1));
        Assert.Equal(expected, doc[copy][key]!.GetValue<string>());
        Assert.Equal(at + new Vector2(1, -1), PieceDocument.PosOf(doc[copy]));
        // An object that overrides nothing has no "set", so both sides may be null and still
        // match.
        Assert.Equal(doc[index]["set"]?.ToJsonString(), doc[copy]["set"]?.ToJsonString());
        Assert.Empty(piece.Save());
    }
}
