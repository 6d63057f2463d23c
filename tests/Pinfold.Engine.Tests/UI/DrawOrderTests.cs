/*
 * Checks the order in which interface elements are drawn, with group transparency and clipping. A
 * recording draw context stands in for the back end and turns each screen call into a short
 * string; the test draws two canvases through it and compares the list. It then changes the
 * sorting order and the group's alpha and draws again.
 */
using System.Numerics;
using static Pinfold.Engine.Tests.UI.UiBuilder;

namespace Pinfold.Engine.Tests.UI;

public class DrawOrderTests
{
    /// <summary>Records the interface calls a back end receives.</summary>
    sealed class RecordingContext : IDrawContext
    {
        public readonly List<string> Calls = new();
        public Camera Camera => null;
        public float PixelsPerUnit => 1;
        public int ScreenWidth => Screen.Width;
        public int ScreenHeight => Screen.Height;
        public Vector2 WorldToPixels(Vector2 world) => world;
        /// <summary>
        /// World drawing does nothing here, so only screen calls appear in the list.
        /// </summary>
        public void DrawSprite(Sprite s, Transform t, Vector2 size, Color c, bool fx, bool fy, bool sl) { }
        public void DrawSpriteAt(Sprite s, Vector2 c, Vector2 size, float r, Color col) { }
        public void DrawLine(Vector2 a, Vector2 b, float w, Color c) { }
        public void DrawCircle(Vector2 c, float r, Color col) { }
        public void DrawCircleOutline(Vector2 c, float r, Color col) { }
        public void DrawPolygonOutline(ReadOnlySpan<Vector2> p, Color c, bool closed = true) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color col) { }
        public readonly Dictionary<string, Color> ColorOf = new();
        public readonly Dictionary<Color, string> Names = new();
        public void DrawScreenImage(Sprite sprite, in ScreenImage image)
            => Calls.Add($"{Names[image.Color.WithAlpha(1)]}@{image.Color.A:0.##}");
        public void DrawScreenText(Font font, string text, Vector2 topLeft, float size, float spacing, Color color) => Calls.Add("text:" + text);
        public Vector2 MeasureText(Font font, string text, float size, float spacing) => new(text.Length * size * 0.5f, size);
        public void SetScreenClip(float x, float y, float w, float h) => Calls.Add($"clip {x:0} {y:0} {w:0} {h:0}");
        public void ClearScreenClip() => Calls.Add("unclip");
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_tree_order_with_group_alpha_and_masks()
    {
        using var t = new TestEngine();
        var ctx = new RecordingContext();
        // The red value serves as the image's key, so each image needs its own; a repeated one
        // would overwrite the earlier name.
        Image Named(Image img, float r) { img.Color = new Color(r, 0, 0); ctx.Names[img.Color] = img.Name; return img; }

        // Created first but given the higher order, so drawing in order of creation would fail the
        // test.
        var top = Canvas("top", 2);
        var bottom = Canvas("bottom", 1);
        Named(Box(top.Transform, "T", Vector2.Zero, new Vector2(10, 10)), 0.1f);
        var panel = Named(Box(bottom.Transform, "P", Vector2.Zero, new Vector2(400, 200)), 0.2f);
        Named(Box(panel.Transform, "P1", Vector2.Zero, new Vector2(10, 10)), 0.3f);
        Named(Box(panel.Transform, "P2", Vector2.Zero, new Vector2(10, 10)), 0.4f);
        Named(Box(bottom.Transform, "Q", Vector2.Zero, new Vector2(10, 10)), 0.5f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<RectMask>();

        t.Ui().DrawScreen(ctx);
        // The mask's clip comes before the panel's own image and ends after its children, so Q is
        // drawn unclipped. The group's 0.5 reaches the panel and both children.
        Assert.Equal(new[] { "clip 170 430 200 100", "P@0.5", "P1@0.5", "P2@0.5", "unclip", "Q@1", "T@1" }, ctx.Calls);

        ctx.Calls.Clear();
        bottom.SortingOrder = 3;
        // A group alpha of 0 must remove the panel, its children and also the clip calls, while
        // order 3 now puts Q after T.
        panel.GameObject.GetComponent<CanvasGroup>().Alpha = 0;
        t.Ui().DrawScreen(ctx);
        Assert.Equal(new[] { "T@1", "Q@1" }, ctx.Calls);
    }
}
