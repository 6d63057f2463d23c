/*
 * Checks how taps reach buttons. The first test builds a canvas in code, varies one condition per
 * case and compares both the pointer calls received and the clicks raised. The second writes a
 * popup as JSON, instantiates it and taps its button, so that layout and the click binding are
 * tested from content through to the called method.
 */
using System.Numerics;
using static Pinfold.Engine.Tests.UI.UiBuilder;

namespace Pinfold.Engine.Tests.UI;

public class ClickTests
{
    /// <summary>
    /// Notes each pointer call before passing it to the base class, so Calls keeps the order of
    /// arrival while OnClick still behaves as in a plain Button.
    /// </summary>
    sealed class Recorder : Button
    {
        public readonly List<string> Calls = new();
        public override void OnPointerDown(Finger f) { Calls.Add("down"); base.OnPointerDown(f); }
        public override void OnPointerUp(Finger f) { Calls.Add("up"); base.OnPointerUp(f); }
        /// <summary>
        /// Tells a click that arrives while the button is disabled from one that never arrives: the
        /// first is noted as "refused", the second leaves no entry.
        /// </summary>
        public override void OnPointerClick(Finger f) { Calls.Add(IsInteractable() ? "click" : "refused"); base.OnPointerClick(f); }
    }

    [Theory]
    [InlineData("press and release over it", "down up click", 1)]
    [InlineData("release elsewhere", "down up", 0)]
    [InlineData("not interactable", "down up refused", 0)]
    [InlineData("group not interactable", "down up refused", 0)]
    [InlineData("covered by a catcher", "", 0)]
    [InlineData("press through the label", "down up click", 1)]
    public void A_button_clicks_only_when_pressed_and_released_over_it_while_interactable(string setup, string calls, int clicks)
    {
        using var t = new TestEngine();
        var canvas = Canvas();
        var img = Box(canvas.Transform, "button", Vector2.Zero, new Vector2(300, 120));
        var button = img.GameObject.AddComponent<Recorder>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        Vector2 down = Px(0, 0), up = Px(0, 0);
        switch (setup)
        {
            // The button reaches only 60 units above its centre, so a release at 500 is well
            // outside it.
            case "release elsewhere": up = Px(0, 500); break;
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // Added after the button in the same canvas, so it lies in front. It is fully
            // transparent yet must still take the press, leaving the button with no calls.
            case "covered by a catcher": Box(canvas.Transform, "catcher", Vector2.Zero, new Vector2(1080, 1920)).Color = Color.Clear; break;
            case "press through the label":
                // The label is a child of the button and takes raycasts itself, so the press has
                // to pass up to the parent to count.
                var label = Rect(img.Transform, "label", Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Text>();
                label.RaycastTarget = true;
                break;
        }
        t.Tap(down, up);
        Assert.Equal(calls, string.Join(" ", button.Calls));
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Click_bindings_and_the_interface_tree_load_from_content()
    {
        using var t = new TestEngine();
        // OnClick names its target by the id "probe", which appears later in the tree than the
        // button, so the binding can only be resolved once that object is known.
        t.Write("Popups/Sample.json", """
        {
          "name": "Sample",
          "components": [ { "type": "CanvasScaler", "MatchWidthOrHeight": 1 }, { "type": "Canvas", "SortingOrder": 2 } ],
          "children": [
            { "id": "panel", "name": "Panel", "components": [
                { "type": "RectTransform", "SizeDelta": [600, 400] },
                { "type": "Image", "Color": "#FFFFFFCC", "Type": "Sliced" } ],
              "children": [
                { "id": "ok", "name": "Ok", "pos": [0, -120], "components": [
                    { "type": "RectTransform", "SizeDelta": [240, 100] },
                    { "type": "Image", "Type": "Filled", "FillMethod": "Radial360", "FillAmount": 0.5 },
                    { "type": "Button", "OnClick": { "target": "probe", "method": "Hit" } } ],
                  "children": [ { "name": "Label", "components": [
                    { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                    { "type": "Text", "Value": "OK", "FontSize": 44, "OutlineWidth": 3 } ] } ] } ] },
            { "id": "probe", "name": "Probe", "components": [ { "type": "ClickProbe" } ] }
          ]
        }
        """);
        var root = EngineObject.Instantiate(Resources.LoadOrThrow("Popups/Sample"));
        var probe = root.Transform.Find("Probe").GameObject.GetComponent<ClickProbe>();
        t.Frames(1);
        var ok = root.Transform.Find("Panel/Ok");
        Assert.Equal(Px(0, -120), new Vector2(ok.Position.X, ok.Position.Y));
        var label = root.Transform.Find("Panel/Ok/Label").GameObject.GetComponent<RectTransform>();
        // Anchors from 0 to 1 with a zero SizeDelta stretch the label to its parent's 240 by 100.
        Assert.Equal(new Vector2(240, 100), label.Size);
        t.Tap(Px(0, -120));
        Assert.Equal(1, probe.Hits);
    }
}

/// <summary>
/// Content refers to this type and to its Hit method by name, so renaming either breaks the JSON
/// above.
/// </summary>
public sealed class ClickProbe : Behaviour
{
    public int Hits;
    public void Hit() => Hits++;
}
