using System.Numerics;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Keyboard play in a level. While no popup is open, Tab and Shift+Tab move a ring over the things the player
/// operates (pins still in, shuttle buttons), in reading order from the top left; Enter or Space operates the one
/// in the ring as a finished touch would, R plays the level again (the bar's replay), and Escape is the back key's
/// pause. While a popup is open the keys go to its buttons (<see cref="KeyboardFocus"/>).
/// </summary>
/// <remarks>
/// The ring never rests on a pin that is out, switched off or hidden: such a focus is dropped, and the next Tab goes
/// on from where it stood. Hoses and sliders are dragged, which has no key. Cost per frame: a few reads and, while
/// the ring shows, one bounds look-up; the search for operable things happens only on a Tab.
/// </remarks>
public class LevelKeys : Behaviour, IUpdatable, ILateUpdatable
{
    InputSystem _input;
    KeyboardFocus _focus;
    Component _focused;
    // Where the focus last stood (screen pixels), so a Tab after it was dropped goes on from there.
    Vector2 _lastAt;
    bool _hadFocus;
    readonly List<Component> _items = new();
    Func<bool> _yield;

    /// <summary>The pin or shuttle button in the ring, or null.</summary>
    public Component Focused => _focused;

    protected override void Awake()
    {
        _input = Engine.Current.GetSystem<InputSystem>();
        _focus = Engine.Current.GetSystem<KeyboardFocus>();
        _focus.Claim();
        _yield = LevelHasKeys;
        _focus.Yield = _yield;
    }

    protected override void OnDestroy()
    {
        if (_focus == null) return;
        _focus.Release();
        if (_focus.Yield == _yield) _focus.Yield = null;
    }

    bool LevelHasKeys() => !PopupOpen();

    static bool PopupOpen() =>
        BackKey.TopmostPopup() != null || BackKey.TopmostSimplePopup() != null || BackKey.SceneChanging();

    public void Update()
    {
        if (PopupOpen()) return;
        if (_input.KeyPressed(EngineKey.Tab)) Cycle(_input.KeyHeld(EngineKey.LeftShift) ? -1 : 1);
        else if (_input.KeyPressed(EngineKey.Enter) || _input.KeyPressed(EngineKey.Space)) Operate();
        else if (_input.KeyPressed(EngineKey.R)) Replay();
    }

    public void LateUpdate()
    {
        if (_focused == null) return;
        if (!Operable(_focused)) { Drop(); return; }
        if (PopupOpen()) return;
        if (TryScreenBounds(_focused, out var min, out var max)) _focus.SetWorldRing(min, max);
    }

    /// <summary>Next (+1) or previous (-1) operable thing in reading order; wraps.</summary>
    public void Cycle(int step)
    {
        Collect();
        if (_items.Count == 0) { _focused = null; return; }
        int at = _focused != null ? _items.IndexOf(_focused) : -1;
        int next;
        if (at >= 0) next = ((at + step) % _items.Count + _items.Count) % _items.Count;
        else if (_hadFocus) next = step > 0 ? FirstAfter(_lastAt) : LastBefore(_lastAt);
        else next = step > 0 ? 0 : _items.Count - 1;
        _focused = _items[next];
        _hadFocus = true;
        _lastAt = Centre(_focused);
    }

    /// <summary>Operates the thing in the ring (pulls a pin, presses a shuttle button); with none, the first Enter
    /// only shows the ring.</summary>
    public void Operate()
    {
        if (_focused == null || !Operable(_focused)) { Cycle(1); return; }
        if (_focused is BaseStick pin) pin.Pull();
        else if (_focused is ShuttleButton button) button.Press();
    }

    static void Replay()
    {
        var bar = EngineObject.FindObjectOfType<GameUI>();
        if (bar != null) bar.ButtonReplay();
    }

    void Drop()
    {
        _lastAt = Centre(_focused);
        _focused = null;
    }

    void Collect()
    {
        _items.Clear();
        var pins = EngineObject.FindObjectsOfType<BaseStick>();
        for (int i = 0; i < pins.Count; i++) if (Operable(pins[i])) _items.Add(pins[i]);
        var buttons = EngineObject.FindObjectsOfType<ShuttleButton>();
        for (int i = 0; i < buttons.Count; i++) if (Operable(buttons[i])) _items.Add(buttons[i]);
        _items.Sort((a, b) => ReadingOrder(Centre(a), Centre(b)));
    }

    int FirstAfter(Vector2 at)
    {
        for (int i = 0; i < _items.Count; i++) if (ReadingOrder(Centre(_items[i]), at) > 0) return i;
        return 0;
    }

    int LastBefore(Vector2 at)
    {
        for (int i = _items.Count - 1; i >= 0; i--) if (ReadingOrder(Centre(_items[i]), at) < 0) return i;
        return _items.Count - 1;
    }

    /// <summary>Top to bottom, then left to right (screen y up); things within a few pixels of one height share a row.</summary>
    static int ReadingOrder(Vector2 a, Vector2 b)
    {
        if (MathF.Abs(a.Y - b.Y) > 12f) return b.Y.CompareTo(a.Y);
        return a.X.CompareTo(b.X);
    }

    /// <summary>In play and in sight: a pin still in and awake, a shuttle button switched on; both on the screen.</summary>
    static bool Operable(Component c)
    {
        if (!c.IsAlive() || !c.IsActiveAndEnabled) return false;
        if (c is BaseStick pin && (pin.IsOut || !pin.tfStick.IsAlive() || !pin.tfStick.GameObject.ActiveInHierarchy)) return false;
        if (!TryScreenBounds(c, out var min, out var max)) return false;
        return max.X > 0 && max.Y > 0 && min.X < Screen.Width && min.Y < Screen.Height;
    }

    static Vector2 Centre(Component c) => TryScreenBounds(c, out var min, out var max) ? (min + max) * 0.5f : Vector2.Zero;

    /// <summary>The screen rectangle of what the player sees of it: a pin's body, a button's box.</summary>
    static bool TryScreenBounds(Component c, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        Collider2D box = null;
        if (c is BaseStick pin) box = pin.wallCollider.IsAlive() ? pin.wallCollider : pin.inputCollider;
        else box = c.GetComponent<Collider2D>();
        var cam = Camera.Main;
        if (!box.IsAlive() || cam == null) return false;
        var (wmin, wmax) = box.Bounds;
        var a = cam.WorldToScreenPoint(new Vector3(wmin, 0));
        var b = cam.WorldToScreenPoint(new Vector3(wmax, 0));
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }
}
