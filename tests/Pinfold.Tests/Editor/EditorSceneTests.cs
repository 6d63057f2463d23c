using System.Numerics;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>The editor scene driven by the scripted finger: placing, moving, sizing, turning and deleting on the grid.</summary>
public class EditorSceneTests
{
    [Fact]
    public void The_palette_holds_every_level_prefab_and_none_of_the_interface()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 90);
        var palette = d.Editor.Palette.Prefabs;
        foreach (var kind in new[] { "Prefabs/Level/Wall", "Prefabs/Pins/Stick_Up", "Prefabs/Actors/Hero", "Prefabs/Actors/HotGirl", "Prefabs/Traps/BigStone", "Prefabs/Fluids/Water", "Prefabs/Enemies/Zombie" })
            Assert.Contains(kind, palette);
        Assert.DoesNotContain(palette, p => p.StartsWith("Prefabs/UI/") || p.StartsWith("Prefabs/Effects/") || p.EndsWith("Particle"));
        // Every one has a cell on the screen, the last one too, however many prefabs the content holds.
        Assert.True(EditorLayout.CellAt(EditorLayout.CellCenter(palette.Count - 1)) == palette.Count - 1);
        Assert.True(EditorLayout.CellCenter(palette.Count - 1).Y > EditorLayout.PaletteBottom);
        // Pictures: a wall and a pin draw their sprites (the pin turned its way), characters their rigs, liquids their colour.
        var p = d.Editor.Palette;
        Assert.Equal(PieceDocument.WallPrefab, palette[0]);
        Assert.NotNull(p.Pictures[palette.IndexOf("Prefabs/Level/Wall")]);
        Assert.NotNull(p.Pictures[palette.IndexOf("Prefabs/Pins/Stick_Up")]);
        Assert.NotEqual(p.Turns[palette.IndexOf("Prefabs/Pins/Stick_Up")], p.Turns[palette.IndexOf("Prefabs/Pins/Stick_Left")]);
        foreach (var rig in new[] { "Prefabs/Actors/Hero", "Prefabs/Actors/HotGirl", "Prefabs/Enemies/Zombie" })
            Assert.NotNull(p.Rigs[palette.IndexOf(rig)]);
        Assert.NotNull(p.Liquids[palette.IndexOf("Prefabs/Fluids/Water")]);
        Assert.NotNull(p.Pictures[palette.IndexOf("Prefabs/Traps/StoneHeap")]); // the pebble it pours
    }

    [Fact]
    public void A_wall_is_placed_on_the_grid_sized_moved_turned_deleted_and_brought_back()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 90);
        int wall = d.Place(PieceDocument.WallPrefab, new Vector2(2.3f, -4.8f));
        Assert.Equal(new Vector2(2.5f, -5f), PieceDocument.PosOf(d.Doc[wall]));

        // The handle sits on the top right corner of the 1 x 1 block; drag it out to (5.5, -2): a 6 x 6 block.
        d.DragWorld(new Vector2(3, -4.5f), new Vector2(5.4f, -2.1f));
        var o = d.Doc[wall];
        Assert.Equal("[6,6]", o["set"]!["SpriteRenderer"]!["Size"]!.ToJsonString());
        Assert.Equal("[6,6]", o["set"]!["BoxCollider2D"]!["Size"]!.ToJsonString());
        var built = d.Editor.View[wall];
        Assert.Equal(new Vector2(6, 6), built.GetComponent<BoxCollider2D>().Size);
        Assert.Equal(new Vector2(6, 6), built.GetComponent<SpriteRenderer>().Size);

        d.DragWorld(new Vector2(2.5f, -5f), new Vector2(-3.4f, 1.1f)); // -3.4 snaps to -3.5, 1.1 to 1
        Assert.Equal(new Vector2(-3.5f, 1f), PieceDocument.PosOf(d.Doc[wall]));

        d.Key(EngineKey.R);
        Assert.Equal(90, PieceDocument.RotOf(d.Doc[wall]));
        Assert.Equal(90, d.Editor.View[wall].Transform.Rotation, 3);
        // Shift and a drag a quarter round the block's place (from its right to above it): another 90 degrees.
        d.Input.ScriptKey(EngineKey.LeftShift);
        d.DragWorld(new Vector2(-3.5f + 2, 1), new Vector2(-3.5f + 0.2f, 3), steps: 8);
        Assert.Equal(180, PieceDocument.RotOf(d.Doc[wall]));
        d.Key(EngineKey.LeftControl, EngineKey.Z);

        int before = d.Doc.Count;
        d.Key(EngineKey.D); // a copy, selected, one unit down and right
        Assert.Equal(before + 1, d.Doc.Count);
        Assert.Equal(new Vector2(-2.5f, 0), PieceDocument.PosOf(d.Doc[d.Session.Selected]));
        d.Key(EngineKey.LeftControl, EngineKey.Z);
        d.Session.Selected = wall;
        d.Key(EngineKey.Delete);
        Assert.Equal(before - 1, d.Doc.Count);
        d.Key(EngineKey.LeftControl, EngineKey.Z);
        Assert.Equal(before, d.Doc.Count);
        Assert.Equal(new Vector2(-3.5f, 1f), PieceDocument.PosOf(d.Doc[wall]));

        // Dragged onto the palette, it is put away as well.
        d.Input.ScriptDown(d.Screen(new Vector2(-3.5f, 1f)));
        c.Frames(1);
        d.Input.ScriptMove(EditorLayout.CellCenter(0));
        c.Frames(1);
        d.Input.ScriptUp();
        c.Frames(2);
        Assert.Equal(before - 1, d.Doc.Count);
    }

    [Fact]
    public void Clicking_empty_space_selects_nothing_and_a_click_on_an_object_selects_it()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        d.Click(new Vector2(-8, 10));
        Assert.Equal(-1, d.Session.Selected);
        d.Click(new Vector2(0, -15.5f)); // the gate pin of map 1
        Assert.Equal("gate", PieceDocument.IdOf(d.Doc[d.Session.Selected]));
        // Its inspector steps its own fields: a click on the right half of the first row raises it.
        var rows = d.Editor.Inspector.Rows;
        Assert.NotEmpty(rows);
        var first = rows[0];
        d.ClickScreen(new Vector2(EditorLayout.Width * 0.75f, EditorLayout.InspectorHeight - 4 - 2 * EditorPanel.RowHeight - EditorPanel.RowHeight * 0.5f));
        Assert.NotNull(d.Doc[d.Session.Selected]["set"]?[first.Component]?[first.Field]);
    }
}

/// <summary>The explorer on a key: it saves the piece, plays every order on worker processes and shows the summary.</summary>
public class EditorExplorerTests
{
    [Fact]
    public void X_saves_the_piece_and_shows_the_explorers_summary_of_it()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 3);
        d.DragWorld(new Vector2(7, -19), new Vector2(8, -19)); // an unsaved change: the explorer must play it
        d.Key(EngineKey.X);
        var run = d.Session.Explorer;
        Assert.NotNull(run);
        Assert.False(d.Doc.Dirty);
        for (int i = 0; i < 1800 && run.Running; i++) Thread.Sleep(100);
        Assert.False(run.Running, "the explorer did not finish in three minutes");
        // Map 3 has two pins: 3 x 5 orders - 2 = 13 plays; only gate-then-floor wins.
        Assert.Matches(@"explorer: Level_3 +13 plays: \d+ win, \d+ lose, \d+ stall \(0 stale\); full orders won as recorded: 1 of 2; trivial: no", run.Summary);
        Assert.Contains(run.Lines, l => l.Contains("Levels/Level_3"));
        Assert.True(File.Exists(run.ReportPath));
    }
}

public class UnsavedEditsTests
{
    [Fact]
    public void Edits_left_unsaved_when_the_run_ends_are_kept_and_named_at_the_next_open()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        d.Doc.Move(6, new Vector2(-7, -20));
        string edited = d.Doc.Text;
        string kept = Path.Combine(c.DataDir, "editor", "Level_1.unsaved.json");
        c.Engine.Dispose(); // the window closed
        Assert.Equal(edited, File.ReadAllText(kept));
        Assert.NotEqual(edited, File.ReadAllText(c.LevelPath(1))); // the map's file is untouched

        using var again = new Pinfold.Engine.Engine(c.Root, c.DataDir);
        again.Log.Echo = false;
        EditorSession.Instance.Open(1);
        Assert.Contains(EditorSession.Instance.Messages, m => m.Contains(kept));
    }

    [Fact]
    public void A_saved_piece_leaves_nothing_behind()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        d.Doc.Move(6, new Vector2(-7, -20));
        Assert.True(d.Session.Save());
        c.Engine.Dispose();
        Assert.False(File.Exists(Path.Combine(c.DataDir, "editor", "Level_1.unsaved.json")));
    }
}

public class InspectorReferenceTests
{
    [Fact]
    public void A_tutorial_is_re_pointed_at_a_copied_pin_through_its_reference_row()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        int copy = d.Doc.Duplicate(5, new Vector2(4, 0)); // "gate2"
        d.Session.Selected = 8;                          // the tutorial, pointing at the gate
        c.Frames(2);
        var row = d.Editor.Inspector.Rows.Single(r => r.Field == "target");
        Assert.Equal("gate", row.Value);
        Assert.Contains("gate2", row.Choices);
        Assert.DoesNotContain("tutorial", row.Choices);  // never itself
        // A pin's own wiring (its body, its stick) is no row: only references out to other objects are.
        d.Session.Selected = 5;
        c.Frames(2);
        Assert.DoesNotContain(d.Editor.Inspector.Rows, r => r.IsReference);

        var written = EditorFieldPanel.Stepped(row with { Value = "gate2" }, up: false);
        int back = Array.IndexOf(row.Choices, "gate2") - 1;
        Assert.Equal($"{{\"ref\":\"{row.Choices[(back + row.Choices.Length) % row.Choices.Length]}\"}}", written.ToJsonString());
        d.Doc.SetComponentField(8, "TutorialFocus", "target", new System.Text.Json.Nodes.JsonObject { ["ref"] = "gate2" });
        var problems = d.Session.File.Save();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        c.Frames(2);
        d.Session.Selected = 8;
        c.Frames(2);
        Assert.Equal("gate2", d.Editor.Inspector.Rows.Single(r => r.Field == "target").Value);
        Assert.True(copy > 0);
    }
}
