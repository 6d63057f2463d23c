using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// Drawn over the piece in the editor: the snapping grid (every unit faint, every five stronger, the 28 x 50
/// view's edge bold), the path grid the walkers plan on (blocked cells red, floors green), the selection's box
/// and, on a block, its resize handle. The collider outlines are the engine's own view (F1), switched on with it.
/// </summary>
public sealed class EditorOverlay : Renderer
{
    public LevelEditor Editor;

    static readonly Color Faint = new(1, 1, 1, 0.10f), Strong = new(1, 1, 1, 0.25f), Edge = new(0.1f, 0.2f, 0.5f, 0.8f);
    static readonly Color Selection = new(1f, 0.85f, 0.1f, 1f), Handle = new(1f, 0.5f, 0.1f, 1f);
    const float HalfWidth = 14, HalfHeight = 25;

    protected override void Awake()
    {
        SortingLayerName = "Foreground";
        SortingOrder = 10000;
        base.Awake();
    }

    /// <summary>Each liquid source as its nozzle (its width, across the way it pours) and an arrow the way it pours,
    /// in its colour: the liquid itself only flows once the piece is played.</summary>
    void DrawSpawners(IDrawContext ctx)
    {
        var spawners = Editor.View.Spawners;
        for (int i = 0; i < spawners.Count; i++)
        {
            var s = spawners[i];
            if (!s.IsAlive()) continue;
            var p3 = s.Transform.Position;
            var p = new Vector2(p3.X, p3.Y);
            var dir = s.Direction;
            var across = new Vector2(-dir.Y, dir.X) * (s.NozzleWidth * 0.5f);
            var color = s.FillColor;
            ctx.DrawLine(p - across, p + across, 0.5f, color);
            var tip = p + dir * 3f;
            ctx.DrawLine(p, tip, 0.25f, color);
            var back = -dir * 0.8f;
            var side = new Vector2(-dir.Y, dir.X) * 0.6f;
            ctx.DrawTriangle(tip, tip + back + side, tip + back - side, color);
        }
    }

    public override void Draw(IDrawContext ctx)
    {
        if (Editor == null) return;
        float thin = ctx.PixelsPerUnit > 0 ? 1f / ctx.PixelsPerUnit : 0.05f;
        for (int x = -(int)HalfWidth; x <= HalfWidth; x++)
            ctx.DrawLine(new Vector2(x, -HalfHeight), new Vector2(x, HalfHeight), thin, x % 5 == 0 ? Strong : Faint);
        for (int y = -(int)HalfHeight; y <= HalfHeight; y++)
            ctx.DrawLine(new Vector2(-HalfWidth, y), new Vector2(HalfWidth, y), thin, y % 5 == 0 ? Strong : Faint);
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = new(-HalfWidth, -HalfHeight); box[1] = new(HalfWidth, -HalfHeight); box[2] = new(HalfWidth, HalfHeight); box[3] = new(-HalfWidth, HalfHeight);
        ctx.DrawPolygonOutline(box, Edge);

        if (Editor.ShowPathGrid) Engine.Current.GetSystem<PathService>().DrawDebug(ctx);
        DrawSpawners(ctx);

        var sel = Editor.SelectedObject;
        if (!sel.IsAlive()) return;
        var (min, max) = EditorView.BoundsOf(sel);
        box[0] = min; box[1] = new(max.X, min.Y); box[2] = max; box[3] = new(min.X, max.Y);
        ctx.DrawPolygonOutline(box, Selection);
        var p = sel.Transform.Position;
        ctx.DrawCircle(new Vector2(p.X, p.Y), 0.2f, Selection);
        if (EditorView.IsSizable(sel)) ctx.DrawCircle(EditorMouse.HandleOf(sel), EditorMouse.ResizeHandle * 0.6f, Handle);
    }
}
