using System.Numerics;

namespace Pinfold.Engine.Tests.UI;

/// <summary>Builds small interface trees in code for the toolkit tests (a 540 x 960 screen, canvas scale 0.5).</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasScaler>();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchored, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchored;
        return rt;
    }

    public static Image Box(Transform parent, string name, Vector2 anchored, Vector2 size)
        => Rect(parent, name, anchored, size).GameObject.AddComponent<Image>();

    public static (Button button, Image image) ButtonBox(Transform parent, string name, Vector2 anchored, Vector2 size)
    {
        var img = Box(parent, name, anchored, size);
        return (img.GameObject.AddComponent<Button>(), img);
    }

    /// <summary>Screen pixel of a canvas point given in reference units from the centre (scale 0.5 on 540 x 960).</summary>
    public static Vector2 Px(float x, float y) => new(270 + x * 0.5f, 480 + y * 0.5f);

    public static UISystem Ui(this TestEngine t) => t.Engine.GetSystem<UISystem>();

    /// <summary>A press and release of the scripted finger at a screen point, a frame each.</summary>
    public static void Tap(this TestEngine t, Vector2 at) => t.Tap(at, at);

    public static void Tap(this TestEngine t, Vector2 down, Vector2 up)
    {
        var input = t.Engine.GetSystem<InputSystem>();
        input.ScriptDown(down);
        t.Frames(1);
        input.ScriptMove(up);
        input.ScriptUp();
        t.Frames(1);
    }
}
