using System.Numerics;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>A campaign level rebuilt in the editor: its saved file differs from the hand-written one only where the
/// designer's mouse changed it, and it still plays to its recorded outcome.</summary>
public class CampaignRebuildTests
{
    /// <summary>Lines only in <paramref name="a"/> and lines only in <paramref name="b"/>, by a longest common subsequence.</summary>
    static (List<string> removed, List<string> added) Diff(string[] a, string[] b)
    {
        var lcs = new int[a.Length + 1, b.Length + 1];
        for (int i = a.Length - 1; i >= 0; i--)
            for (int j = b.Length - 1; j >= 0; j--)
                lcs[i, j] = a[i] == b[j] ? lcs[i + 1, j + 1] + 1 : Math.Max(lcs[i + 1, j], lcs[i, j + 1]);
        var removed = new List<string>(); var added = new List<string>();
        int x = 0, y = 0;
        while (x < a.Length && y < b.Length)
        {
            if (a[x] == b[y]) { x++; y++; }
            else if (lcs[x + 1, y] >= lcs[x, y + 1]) removed.Add(a[x++].Trim());
            else added.Add(b[y++].Trim());
        }
        while (x < a.Length) removed.Add(a[x++].Trim());
        while (y < b.Length) added.Add(b[y++].Trim());
        return (removed, added);
    }

    [Fact]
    public async Task Level_3_rebuilt_in_the_editor_differs_only_in_the_roof_it_replaced_and_the_girl_it_moved()
    {
        using var c = new EditorContent();
        string before = File.ReadAllText(c.LevelPath(3));
        var d = EditorDriver.Open(c, 3);
        int roofs = d.Doc.Count;

        // Replace the nook's roof (13 x 2 at -6.5, -4) with a new block drawn from the palette...
        d.Click(new Vector2(-6.5f, -4));
        Assert.Equal("Nook Roof", PieceDocument.Label(d.Doc[d.Session.Selected]));
        d.Key(EngineKey.Delete);
        int roof = d.Place(PieceDocument.WallPrefab, new Vector2(-6.5f, -4));
        d.DragWorld(new Vector2(-6, -3.5f), new Vector2(0, -3));
        Assert.Equal(new Vector2(13, 2), d.Editor.View[roof].GetComponent<BoxCollider2D>().Size);
        Assert.Equal(roofs, d.Doc.Count);
        // ...and move the girl one unit to the right.
        d.DragWorld(new Vector2(7, -19), new Vector2(8, -19));
        int girl = Enumerable.Range(0, d.Doc.Count).Single(i => PieceDocument.IdOf(d.Doc[i]) == "girl");
        Assert.Equal(new Vector2(8, -20), PieceDocument.PosOf(d.Doc[girl]));

        d.Key(EngineKey.LeftControl, EngineKey.S);
        Assert.Contains($"saved Levels/Level_3.json", d.Session.Messages);
        string after = File.ReadAllText(c.LevelPath(3));
        var (removed, added) = Diff(before.Split('\n'), after.Split('\n'));

        // The roof's block leaves its place and the new one ("Wall 1", same place and size) comes last, which turns
        // the previous last child's closing brace into "},"; the girl's x goes from 7 to 8 and her "-20.0" is kept.
        string[] block = { "\"prefab\": \"Prefabs/Level/Wall\",", "\"pos\": [", "-6.5,", "-4", "],", "\"set\": {", "\"SpriteRenderer\": {", "\"Size\": [", "13,", "2", "]", "},", "\"BoxCollider2D\": {", "\"Size\": [", "13,", "2", "]", "}", "}" };
        Assert.Equal(new[] { "\"name\": \"Nook Roof\"," }.Concat(block).Concat(new[] { "},", "{", "7," }), removed);
        Assert.Equal(new[] { "8,", "},", "{", "\"name\": \"Wall 1\"," }.Concat(block), added);

        // The rebuilt level still plays its recorded solution to a win.
        bool wins = await Task.Run(() =>
        {
            using var run = Pinfold.LevelCheck.LevelRun.Open(3, contentRoot: c.Root);
            return run.PlayToEnd() && run.Player.Succeeded;
        });
        Assert.True(wins);
    }
}
