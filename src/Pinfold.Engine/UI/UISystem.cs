using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The interface toolkit's facility: it lays out every enabled canvas once per frame (after the late
/// updates, and again before every hit test and before drawing), draws the canvases in screen space after
/// the world, answers the fingers' over-the-interface test and turns finger presses into pointer calls.
/// </summary>
/// <remarks>
/// Order: canvases draw by sorting order, then by the order they were enabled; inside a canvas an object
/// draws before its children and children in sibling order, so later siblings lie on top. Hit tests walk
/// the same order backwards and answer the topmost graphic with a raycast target. A press goes to the
/// nearest <see cref="IPointerHandler"/> at or above that graphic (up to its canvas); its release goes to the
/// same handler, followed by a click when the finger is lifted over it.
/// Cost per frame: one walk over each canvas tree for layout and one for drawing, no allocation.
/// </remarks>
public sealed class UISystem : EngineSystem, IScreenPass
{
    public override int Order => 500;
    int IScreenPass.Order => 1000;

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _batches = new();
    readonly Stack<(float x, float y, float w, float h)> _clips = new();
    long _sequence;
    bool _hooked;
    IPointerHandler? _pressed;
    Component? _pressedComponent;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The handler that the finger pressed and has not released yet, or null.</summary>
    public IPointerHandler? PressedHandler => _pressed;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.sequence = ++_sequence;
        _canvases.Add(canvas);
        Hook();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _batches.Remove(canvas);
    }

    void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        var input = Engine.GetSystem<InputSystem>();
        input.OverGuiTest = IsOverGui;
        input.FingerDown += OnFingerDown;
        input.FingerUp += OnFingerUp;
        Engine.GetSystem<RenderSystem>().AddScreenPass(this);
    }

    public override void LateUpdate() => Layout();

    public override void Shutdown()
    {
        if (!_hooked) return;
        var input = Engine.FindSystem<InputSystem>();
        if (input != null)
        {
            input.FingerDown -= OnFingerDown;
            input.FingerUp -= OnFingerUp;
            if (input.OverGuiTest == IsOverGui) input.OverGuiTest = null;
        }
    }

    // ---- layout -----------------------------------------------------------------------------------

    /// <summary>Lays every canvas out now (positions and sizes are up to date afterwards).</summary>
    public void Layout()
    {
        int frame = Engine.Time.FrameCount;
        _batches.Clear();
        float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var scaler = c.GameObject.GetComponent<CanvasScaler>();
            float scale = scaler != null ? scaler.ScaleFor(sw, sh) : 1;
            if (!(scale > 0) || float.IsInfinity(scale)) scale = 1;
            c.ScaleFactor = scale;
            var size = new Vector2(sw, sh) / scale;
            var t = c.Transform;
            var wantPos = new Vector3(sw * 0.5f, sh * 0.5f, t.LocalPosition.Z);
            if (t.LocalPosition != wantPos) t.LocalPosition = wantPos;
            var wantScale = new Vector3(scale, scale, 1);
            if (t.LocalScale != wantScale) t.LocalScale = wantScale;
            if (t.LocalRotation != 0) t.LocalRotation = 0;
            c.RectTransform.Drive(size, frame);
            AddBatch(c);
            LayoutChildren(t, size, new Vector2(0.5f), frame);
        }
    }

    void LayoutChildren(Transform t, Vector2 size, Vector2 pivot, int frame)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) { LayoutChildren(child, size, pivot, frame); continue; }
            rt.Layout(size, pivot, frame);
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null)
            {
                canvas.ScaleFactor = MathF.Abs(child.LossyScale.X);
                if (canvas.OverrideSorting && canvas.IsActiveAndEnabled) AddBatch(canvas);
            }
            LayoutChildren(child, rt.Size, rt.Pivot, frame);
        }
    }

    /// <summary>Keeps the draw batches sorted by sorting order, then enabling order (insertion, no allocation).</summary>
    void AddBatch(Canvas c)
    {
        int i = _batches.Count;
        _batches.Add(c);
        while (i > 0 && Before(c, _batches[i - 1]))
        {
            _batches[i] = _batches[i - 1];
            i--;
        }
        _batches[i] = c;
    }

    static bool Before(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.sequence < b.sequence;

    // ---- hit testing ------------------------------------------------------------------------------

    /// <summary>True when a graphic that takes clicks lies under the screen point (the fingers' over-the-interface test).</summary>
    public bool IsOverGui(Vector2 screen) => Raycast(screen) != null;

    /// <summary>The topmost graphic with a raycast target under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // Fresh layout every time: code may have moved, shown or re-sorted things since the last one (a walk, no allocation).
        Layout();
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var canvas = _batches[b];
            if (!canvas.IsAlive() || !canvas.GameObject.ActiveInHierarchy) continue;
            if (!AncestorsLetRaysThrough(canvas.Transform)) continue;
            var hit = HitNode(canvas.Transform, screen, true);
            if (hit != null) return hit;
        }
        return null;
    }

    static bool AncestorsLetRaysThrough(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    static Graphic? HitNode(Transform t, Vector2 screen, bool batchRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        if (!batchRoot)
        {
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.OverrideSorting && canvas.Enabled) return null; // its own batch
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt != null && !rt.ContainsWorldPoint(screen)) return null;
        }
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], screen, false);
            if (hit != null) return hit;
        }
        var components = go.components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(screen)) return g;
        }
        return null;
    }

    /// <summary>The pointer handler a press at the screen point would reach, or null.</summary>
    public Component? HandlerAt(Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit != null ? FindHandler(hit) : null;
    }

    /// <summary>The nearest enabled pointer handler at or above the graphic, up to its root canvas.</summary>
    static Component? FindHandler(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IPointerHandler && c.IsActiveAndEnabled) return c;
            }
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) break;
        }
        return null;
    }

    // ---- pointer ----------------------------------------------------------------------------------

    void OnFingerDown(Finger finger)
    {
        var hit = Raycast(finger.ScreenPosition);
        _pressedComponent = hit != null ? FindHandler(hit) : null;
        _pressed = _pressedComponent as IPointerHandler;
        if (_pressed is IPointerDownHandler down) Call(() => down.OnPointerDown(finger));
    }

    void OnFingerUp(Finger finger)
    {
        var pressed = _pressed;
        var component = _pressedComponent;
        _pressed = null;
        _pressedComponent = null;
        if (pressed == null || component == null || !component.IsAlive()) return;
        if (pressed is IPointerUpHandler up) Call(() => up.OnPointerUp(finger));
        if (!component.IsActiveAndEnabled) return;
        var hit = Raycast(finger.ScreenPosition);
        if (hit != null && FindHandler(hit) == component && pressed is IPointerClickHandler click)
            Call(() => click.OnPointerClick(finger));
    }

    static void Call(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("An interface pointer handler failed: " + e); }
    }

    // ---- drawing ----------------------------------------------------------------------------------

    public void DrawScreen(IDrawContext ctx)
    {
        Layout();
        for (int b = 0; b < _batches.Count; b++)
        {
            var canvas = _batches[b];
            if (!canvas.IsAlive() || !canvas.GameObject.ActiveInHierarchy) continue;
            float alpha = AncestorAlpha(canvas.Transform);
            if (alpha <= 0.002f) continue;
            DrawNode(ctx, canvas.Transform, alpha, true);
        }
    }

    static float AncestorAlpha(Transform t)
    {
        float a = 1;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    void DrawNode(IDrawContext ctx, Transform t, float alpha, bool batchRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (!batchRoot)
        {
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.OverrideSorting && canvas.Enabled) return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;
        bool clipped = false;
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) { PushClip(ctx, rt); clipped = true; }
        }
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            try { g.DrawScreen(ctx, alpha); }
            catch (Exception e) { Log.Error($"{g} failed to draw: {e.Message}"); g.Enabled = false; }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(ctx, children[i], alpha, false);
        if (clipped) PopClip(ctx);
    }

    void PushClip(IDrawContext ctx, RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        if (_clips.Count > 0)
        {
            // Nested masks clip to the intersection.
            var o = _clips.Peek();
            x0 = MathF.Max(x0, o.x); y0 = MathF.Max(y0, o.y);
            x1 = MathF.Min(x1, o.x + o.w); y1 = MathF.Min(y1, o.y + o.h);
        }
        var r = (x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        _clips.Push(r);
        ctx.SetScreenClip(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    void PopClip(IDrawContext ctx)
    {
        _clips.Pop();
        if (_clips.Count == 0) ctx.ClearScreenClip();
        else { var o = _clips.Peek(); ctx.SetScreenClip(o.x, o.y, o.w, o.h); }
    }
}
