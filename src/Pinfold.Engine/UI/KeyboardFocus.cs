using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Moves a visible focus between the interface's buttons with the keyboard and presses the focused one.
/// Tab and Shift+Tab walk the buttons in reading order (top to bottom, then left to right), the arrows go to the
/// nearest button in their direction, Enter or Space presses. The focus only ever rests on a button that a click
/// at its centre would reach (active, interactable, not covered by a popup or its dimming mask), so it never sits
/// on something hidden; when its button stops being reachable the ring is hidden and the next key starts over.
/// </summary>
/// <remarks>
/// Off until a scene claims it (<see cref="Claim"/>): authoring tools use Tab and Enter for themselves.
/// <see cref="Yield"/> hands the keys to someone else while it says so (a level cycles its pins with Tab while no
/// popup is open). The mouse and the keyboard mix: a finger press hides the ring, the next key brings it back on
/// the same button. The ring is also drawn around <see cref="SetWorldRing"/>'s rectangle, so a world-side focus
/// (a pin) looks the same as a button's. Cost: nothing per frame without keys but one reachability hit test
/// while the ring shows; a key press collects the buttons (one hit test each) into a list kept for reuse.
/// </remarks>
public sealed class KeyboardFocus : EngineSystem, IScreenPass
{
    public override int Order => 510;
    int IScreenPass.Order => 1100;

    /// <summary>Whether the keys move the focus: while at least one claim is held (a scene's keyboard component
    /// claims it from its wake to its end; counting lets the next scene wake before the last one is gone).</summary>
    public bool Enabled => _claims > 0;
    int _claims;

    public void Claim() => _claims++;
    public void Release() => _claims = Math.Max(0, _claims - 1);
    /// <summary>While it answers true, the keys are left to someone else and no button ring is drawn.</summary>
    public Func<bool>? Yield { get; set; }

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }
    /// <summary>True while the ring is on screen: a key was used since the last finger press, and the focused
    /// button is still reachable (one hit test).</summary>
    public bool Showing => _shown && Enabled && Focused != null && !(Yield != null && Yield()) && Reachable(Focused);
    bool _shown;

    /// <summary>Ring colours: a bright band with a dark rim, readable on light and dark panels alike.</summary>
    public static readonly Color RingColor = new(1f, 0.86f, 0.1f), RimColor = new(0.08f, 0.06f, 0.2f);

    readonly List<Button> _buttons = new();
    // Buttons pressed with the keys, latest last: when a popup that one opened goes away, the focus goes back to it.
    readonly List<Button> _pressed = new();
    const int PressedKept = 8;
    readonly List<Button> _scratch = new();
    bool _hooked;
    bool _worldRing;
    Vector2 _worldMin, _worldMax;

    void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Engine.GetSystem<InputSystem>().FingerDown += _ => _shown = false;
        Engine.GetSystem<RenderSystem>().AddScreenPass(this);
    }

    public override void Update()
    {
        if (!Enabled) return;
        Hook();
        var input = Engine.GetSystem<InputSystem>();
        if (Yield != null && Yield()) return;
        bool back = input.KeyHeld(EngineKey.LeftShift);
        if (input.KeyPressed(EngineKey.Tab)) Cycle(back ? -1 : 1);
        else if (input.KeyPressed(EngineKey.Up)) Move(new Vector2(0, 1));
        else if (input.KeyPressed(EngineKey.Down)) Move(new Vector2(0, -1));
        else if (input.KeyPressed(EngineKey.Left)) Move(new Vector2(-1, 0));
        else if (input.KeyPressed(EngineKey.Right)) Move(new Vector2(1, 0));
        else if (input.KeyPressed(EngineKey.Enter) || input.KeyPressed(EngineKey.Space)) Press();
    }

    /// <summary>Focuses a button (when reachable) and shows the ring, as if the keys had walked there.</summary>
    public bool Focus(Button button)
    {
        if (!Reachable(button)) return false;
        Focused = button;
        _shown = true;
        return true;
    }

    /// <summary>Next (+1) or previous (-1) reachable button in reading order; wraps.</summary>
    public void Cycle(int step)
    {
        Collect();
        if (_buttons.Count == 0) { Focused = null; return; }
        if (ReturnToOpener()) return;
        int at = Focused != null ? _buttons.IndexOf(Focused) : -1;
        // A first press (or one after the focus was lost) lands on the first button, or the last going back.
        int next = at < 0 ? (step > 0 ? 0 : _buttons.Count - 1) : ((at + step) % _buttons.Count + _buttons.Count) % _buttons.Count;
        Focused = _buttons[next];
        _shown = true;
    }

    /// <summary>The nearest reachable button in a direction (screen axes, y up); stays put when there is none.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (_buttons.Count == 0) { Focused = null; return; }
        if (ReturnToOpener()) return;
        if (Focused == null || !_buttons.Contains(Focused)) { Focused = _buttons[0]; _shown = true; return; }
        var from = Centre(Focused);
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == Focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only buttons that lie that way (within about 60 degrees of it): Right never climbs to a corner.
            if (along <= 1f || across > along * 1.7f) continue;
            // Straight ahead wins over a closer button far off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focused = best;
        _shown = true;
    }

    /// <summary>Presses the focused button the way a click does (down, up, click); false when nothing is focused.</summary>
    public bool Press()
    {
        var b = Focused;
        if (b == null || !Reachable(b))
        {
            // The first Enter on a screen only shows where the focus is, so it never presses something unseen.
            Cycle(1);
            return false;
        }
        _shown = true;
        _pressed.Remove(b);
        if (_pressed.Count == PressedKept) _pressed.RemoveAt(0);
        _pressed.Add(b);
        var finger = Engine.GetSystem<InputSystem>().Finger;
        Call(() => b.OnPointerDown(finger));
        Call(() => b.OnPointerUp(finger));
        if (b.IsAlive() && b.IsActiveAndEnabled) Call(() => b.OnPointerClick(finger));
        return true;
    }

    /// <summary>
    /// The focus was lost (its popup closed): back to the latest pressed button that can be reached again, the one
    /// that opened the popup, rather than to the top of the screen. Buttons gone for good are forgotten.
    /// </summary>
    bool ReturnToOpener()
    {
        if (Focused != null && _buttons.Contains(Focused)) return false;
        for (int i = _pressed.Count - 1; i >= 0; i--)
        {
            var b = _pressed[i];
            if (!b.IsAlive()) { _pressed.RemoveAt(i); continue; }
            if (b == Focused || !_buttons.Contains(b)) continue;
            _pressed.RemoveRange(i, _pressed.Count - i);
            Focused = b;
            _shown = true;
            return true;
        }
        return false;
    }

    /// <summary>Draws the ring this frame around a screen rectangle (pixels, origin bottom left) for a world-side focus.</summary>
    public void SetWorldRing(Vector2 min, Vector2 max)
    {
        Hook();
        _worldRing = true;
        _worldMin = min;
        _worldMax = max;
    }

    /// <summary>A click at the button's centre would reach it: it is active, interactable and on top there.</summary>
    public bool Reachable(Button button)
    {
        if (!button.IsAlive() || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var ui = Engine.GetSystem<UISystem>();
        return ui.HandlerAt(Centre(button)) == button;
    }

    void Collect()
    {
        _buttons.Clear();
        var ui = Engine.GetSystem<UISystem>();
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsAlive() || !canvas.GameObject.ActiveInHierarchy || !canvas.IsRootCanvas) continue;
            canvas.GameObject.GetComponentsInChildren(_scratch, includeInactive: false);
            for (int i = 0; i < _scratch.Count; i++)
                if (!_buttons.Contains(_scratch[i]) && Reachable(_scratch[i])) _buttons.Add(_scratch[i]);
            _scratch.Clear();
        }
        _buttons.Sort(ReadingOrder);
    }

    static int ReadingOrder(Button a, Button b)
    {
        Vector2 pa = Centre(a), pb = Centre(b);
        // Buttons within a few pixels of one height share a row.
        if (MathF.Abs(pa.Y - pb.Y) > 8f) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    static Vector2 Centre(Button b)
    {
        var rt = b.GetComponent<RectTransform>();
        if (rt == null) { var p = b.Transform.Position; return new Vector2(p.X, p.Y); }
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    static void Call(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("A keyboard press failed: " + e); }
    }

    public void DrawScreen(IDrawContext ctx)
    {
        if (_worldRing)
        {
            _worldRing = false;
            DrawRing(ctx, _worldMin, _worldMax);
        }
        if (!Showing) return;
        var rt = Focused!.GetComponent<RectTransform>();
        if (rt == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        DrawRing(ctx, min, max);
    }

    /// <summary>A rectangular ring a little outside the rectangle, its width in proportion to the screen (5 px at 540 wide).</summary>
    static void DrawRing(IDrawContext ctx, Vector2 min, Vector2 max)
    {
        float unit = MathF.Max(2f, Screen.Width / 108f);
        DrawFrame(ctx, min - new Vector2(unit * 2.2f), max + new Vector2(unit * 2.2f), unit * 1.6f, RimColor);
        DrawFrame(ctx, min - new Vector2(unit * 1.8f), max + new Vector2(unit * 1.8f), unit, RingColor);
    }

    static void DrawFrame(IDrawContext ctx, Vector2 min, Vector2 max, float w, Color color)
    {
        Bar(ctx, new Vector2(min.X, max.Y - w), new Vector2(max.X - min.X, w), color);
        Bar(ctx, min, new Vector2(max.X - min.X, w), color);
        Bar(ctx, new Vector2(min.X, min.Y + w), new Vector2(w, max.Y - min.Y - 2 * w), color);
        Bar(ctx, new Vector2(max.X - w, min.Y + w), new Vector2(w, max.Y - min.Y - 2 * w), color);
    }

    static void Bar(IDrawContext ctx, Vector2 min, Vector2 size, Color color)
    {
        var image = new ScreenImage { PivotPoint = min, Size = size, Pivot = Vector2.Zero, Type = ImageType.Simple, FillAmount = 1, Color = color, BorderScale = 1 };
        ctx.DrawScreenImage(null, image);
    }
}
