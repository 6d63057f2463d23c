/*
 * Draws the editor's palette and inspector in screen pixels, afresh from the session, the document
 * and the view on each DrawScreen call; it changes none of them. One pass goes top to bottom:
 * status line, palette cells, the selection's heading and field rows or the hints, then messages
 * and the explorer's summary, with a running y carrying the position down the inspector.
 * EditorMouse turns clicks back into rows through InspectorRowAt, so its arithmetic and the
 * drawing must keep the same offsets.
 */
using System.Globalization;
using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The editor's screen-space parts: the status line, the palette of prefab pictures (the armed one framed), and
/// the inspector (the selection's place, turn, size and stepped fields, then the latest messages and the
/// explorer's summary).
/// </summary>
public sealed class EditorPanel : IScreenPass
{
    readonly LevelEditor _editor;
    public int Order => 100000;

    public const float RowHeight = 17, TextSize = 14;
    /// <summary>Rows of fields the inspector shows (under its heading lines).</summary>
    public const int FieldRows = 4;
    /// <summary>
    /// Must equal the number of lines DrawScreen puts above the field rows, or clicks land on the
    /// wrong field.
    /// </summary>
    const float HeadingLines = 2;

    static readonly Color Back = new(0.12f, 0.14f, 0.2f, 0.92f), Cell = new(0.25f, 0.3f, 0.4f, 1f), Armed = new(1f, 0.85f, 0.1f, 1f);
    static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f), Dim = new(0.7f, 0.75f, 0.85f, 1f), Bad = new(1f, 0.5f, 0.45f, 1f);

    public EditorPanel(LevelEditor editor) { _editor = editor; }

    /// <summary>The field row of the inspector under a point, or -1.</summary>
    public static int InspectorRowAt(Vector2 p)
    {
        // With the present sizes top is 150 - 4 - 34 = 112, the y DrawScreen has reached at its
        // first field row. A click at y 100 gives row 0; at y 44 it gives 4, which is past the
        // last row.
        float top = EditorLayout.InspectorHeight - 4 - HeadingLines * RowHeight;
        // Needed because the cast truncates toward zero: a click at y 120, on the headings, would
        // otherwise count as row 0.
        if (p.Y > top) return -1;
        int row = (int)((top - p.Y) / RowHeight);
        return row < FieldRows ? row : -1;
    }

    public void DrawScreen(IDrawContext ctx)
    {
        var font = Font.Default;
        var s = _editor.Session;
        // Document is null without a File, so this check also covers the uses of it below.
        if (s.Playing || s.File == null) return;
        float w = EditorLayout.Width, h = EditorLayout.Height;

        Rect(ctx, 0, EditorLayout.PaletteBottom, w, EditorLayout.PaletteHeight, Back);
        string status = $"map {s.File.Map}{(s.Document.Dirty ? " *" : "")}  {(s.Brush != null ? "placing " + PrefabPalette.ShortName(s.Brush) : "P play  W wrong  X explore  Ctrl+S save")}";
        Text(ctx, font, status, 4, h - 3, Ink);
        var palette = _editor.Palette;
        int cells = Math.Min(palette.Prefabs.Count, EditorLayout.Columns * EditorLayout.PaletteRows);
        for (int i = 0; i < cells; i++)
        {
            var c = EditorLayout.CellCenter(i);
            // Leaves a 4-pixel gap between cells: 41 of 45 pixels are filled, and the picture box
            // inside is 35, so the armed colour shows as a frame.
            float half = EditorLayout.CellSize * 0.5f - 2;
            Rect(ctx, c.X - half, c.Y - half, half * 2, half * 2, palette.Prefabs[i] == s.Brush ? Armed : Cell);
            // Pictures, Turns, Rigs and Liquids are read by the prefab's own index; a sprite wins
            // over a rig, and a name is written only when there is neither.
            var pic = palette.Pictures[i];
            float box = half * 2 - 6;
            if (pic != null)
            {
                var image = Image(c, Fit(pic, box));
                image.Rotation = palette.Turns[i];
                ctx.DrawScreenImage(pic, image);
            }
            else if (palette.Rigs[i] != null)
                palette.Rigs[i].Draw(ctx, PrefabPalette.FitRig(palette.Rigs[i], c.X - box / 2, ctx.ScreenHeight - c.Y - box / 2, box), Color.White, pixels: true);
            else
            {
                if (palette.Liquids[i] is Color liquid) Rect(ctx, c.X - box / 2, c.Y - box / 2, box, box * 0.6f, liquid);
                string name = PrefabPalette.ShortName(palette.Prefabs[i]);
                Text(ctx, font, name[..Math.Min(5, name.Length)], c.X - half + 2, c.Y + 6, Ink, 11);
            }
        }

        Rect(ctx, 0, 0, w, EditorLayout.InspectorHeight, Back);
        float y = EditorLayout.InspectorHeight - 4;
        var doc = s.Document;
        if (s.Selected >= 0 && s.Selected < doc.Count)
        {
            var o = doc[s.Selected];
            var pos = PieceDocument.PosOf(o);
            // Read from the live collider, so the size follows a resize drag, while the place and
            // turn come from the document and change when the finger lifts.
            string size = _editor.SelectedObject is { } go && EditorView.IsSizable(go) ? $"  size {F(go.GetComponent<BoxCollider2D>().Size.X)} x {F(go.GetComponent<BoxCollider2D>().Size.Y)}" : "";
            Text(ctx, font, $"{PieceDocument.Label(o)}  ({PieceDocument.PrefabOf(o) ?? "own object"})", 4, y, Ink); y -= RowHeight;
            Text(ctx, font, $"at {F(pos.X)}, {F(pos.Y)}  turned {F(PieceDocument.RotOf(o))}{size}", 4, y, Dim); y -= RowHeight;
            var rows = _editor.Inspector.Rows;
            for (int k = 0; k < FieldRows; k++)
            {
                int i = _editor.Inspector.First + k;
                if (i < rows.Count)
                {
                    var r = rows[i];
                    // The signs are only hints: ClickInspector steps up for a click right of the
                    // panel's middle, down otherwise.
                    Text(ctx, font, r.Type == typeof(bool) ? $"{r.Label} = {r.Shown}   (click flips)" : $"-   {r.Label} = {r.Shown}   +", 4, y, Ink);
                }
                // Steps down for missing rows too, so messages start at y 44 whatever is selected.
                y -= RowHeight;
            }
        }
        else
        {
            Text(ctx, font, "nothing selected: click an object, or a picture above and then the view", 4, y, Dim); y -= RowHeight;
            Text(ctx, font, "R turn  Del delete  Ctrl+Z/Y undo/redo  G path grid  C colliders  Tab next", 4, y, Dim); y -= RowHeight;
            y -= RowHeight * FieldRows;
        }
        var ex = s.Explorer;
        // The summary may take two lines, so it replaces two of the three messages.
        int messages = ex != null ? 1 : 3;
        for (int i = Math.Max(0, s.Messages.Count - messages); i < s.Messages.Count; i++)
        {
            string m = s.Messages[i];
            // The colour hangs on the opening words EditorSession.Say is given, such as "not
            // saved: "; rewording those loses the red.
            Text(ctx, font, m.Length > 78 ? m[..78] + "..." : m, 4, y, m.StartsWith("not") || m.StartsWith("cannot") || m.StartsWith("does not") ? Bad : Dim, 12);
            y -= RowHeight - 3;
        }
        if (ex != null)
        {
            // The summary is long: broken after its first ';' onto a second line.
            string sum = ex.Summary;
            int cut = sum.IndexOf("; ", StringComparison.Ordinal);
            Text(ctx, font, cut > 0 ? sum[..(cut + 1)] : sum, 4, y, Armed, 12);
            if (cut > 0) Text(ctx, font, "  " + sum[(cut + 2)..], 4, y - (RowHeight - 3), Armed, 12);
        }
    }

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    static void Rect(IDrawContext ctx, float x, float y, float w, float h, Color color)
        => ctx.DrawScreenImage(null, new ScreenImage { PivotPoint = new Vector2(x, y), Size = new Vector2(w, h), Pivot = Vector2.Zero, Color = color, FillAmount = 1 });

    static ScreenImage Image(Vector2 centre, Vector2 size)
        => new() { PivotPoint = centre, Size = size, Pivot = new Vector2(0.5f, 0.5f), Color = Color.White, FillAmount = 1, BorderScale = 1 };

    static Vector2 Fit(Sprite sprite, float box)
    {
        var s = sprite.Size;
        // The longer side fills the box: a 2 x 4 sprite in 35 becomes 17.5 x 35. The floor avoids
        // dividing by zero for an empty sprite.
        float k = box / Math.Max(0.001f, Math.Max(s.X, s.Y));
        return new Vector2(s.X * k, s.Y * k);
    }

    static void Text(IDrawContext ctx, Font font, string text, float x, float top, Color color, float size = TextSize)
        => ctx.DrawScreenText(font, text, new Vector2(x, top), size, 0, color);
}
