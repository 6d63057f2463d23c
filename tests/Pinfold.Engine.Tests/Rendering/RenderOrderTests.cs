/*
 * Checks the order in which the render system lists sprite renderers, using a throwaway engine
 * with three sorting layers. One set of renderers is changed step by step, and the sorted list is
 * read again after each step, so later expectations depend on the earlier changes.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

public class RenderOrderTests
{
    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_enabling_order_and_only_while_enabled()
    {
        using var t = new TestEngine();
        // The layer list in the settings sets the drawing order, back to front. Both reloads must
        // come before the renderers are made, because assigning an unknown layer name throws.
        t.Write("settings.json", "{ \"physics\": { \"layers\": [\"Default\"] }, \"rendering\": { \"sortingLayers\": [\"Back\", \"Default\", \"Front\"] } }");
        Settings.Reload();
        SortingLayers.Reload();
        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }
        var front = Make("front", "Front", -5);
        var backHigh = Make("backHigh", "Back", 10);
        var mid1 = Make("mid1", "Default", 0);
        var backLow = Make("backLow", "Back", 1);
        var mid2 = Make("mid2", "Default", 0);
        var system = t.Engine.GetSystem<RenderSystem>();
        // Layer outranks order: "front" has the lowest order, -5, yet comes last. mid1 and mid2
        // tie on both, so the one enabled first leads.
        Assert.Equal(new[] { "backLow", "backHigh", "mid1", "mid2", "front" }, system.Sorted().ToArray().Select(r => r.Name));

        mid1.Enabled = false;
        backHigh.GameObject.SetActive(false);
        Assert.Equal(new[] { "backLow", "mid2", "front" }, system.Sorted().ToArray().Select(r => r.Name));

        // Moved between layers and orders with no renderer added or removed: the next frame's order follows.
        front.SortingLayerName = "Back";
        mid2.SortingOrder = -1;
        mid1.Enabled = true;
        // "front" now leads the Back layer with -5 against 1, and mid2 at -1 precedes mid1 at 0.
        // backHigh stays out because its object is still inactive.
        Assert.Equal(new[] { "front", "backLow", "mid2", "mid1" }, system.Sorted().ToArray().Select(r => r.Name));
        mid2.SortingOrder = 1;
        Assert.Equal(new[] { "front", "backLow", "mid1", "mid2" }, system.Sorted().ToArray().Select(r => r.Name));
        Assert.Throws<ArgumentException>(() => front.SortingLayerName = "Nowhere");
        SortingLayers.Reload();
    }
}
