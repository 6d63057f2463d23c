using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The on-screen button of a shuttle, placed in the level beside its bar: a touch that goes down and comes up on
/// its box presses the shuttle once (<see cref="Trap_2_Stick.ButtonClick"/> or
/// <see cref="BaseTrap_2_Stick.ButtonClick"/>). Touches over the interface are ignored, as for pins.
/// <para>Content: a box collider (trigger) on this object, on a layer in <see cref="mask"/> ("Stick" unless set);
/// set one of <see cref="bar"/> and <see cref="shuttle"/>.</para>
/// <para>Cost: one point query per finger-down and finger-up; nothing per frame.</para>
/// </summary>
public class ShuttleButton : Behaviour
{
    public Trap_2_Stick bar;
    public BaseTrap_2_Stick shuttle;
    /// <summary>Layers a touch looks on; "Stick" when left at 0.</summary>
    public int mask;

    Collider2D _box;
    bool _down, _listening;
    Action<Finger> _onDown, _onUp;
    readonly List<Collider2D> _hits = new(4);

    /// <summary>Presses so far (each is one click).</summary>
    public int Presses { get; private set; }

    protected override void Awake()
    {
        if (mask == 0) mask = Layers.GetMask("Stick");
        _box = GetComponent<Collider2D>();
        if (_box == null) Log.Error($"{GameObject.Name}: a shuttle button needs a collider");
        _onDown = f => _down = !f.IsOverGui && Hit(f.ScreenPosition);
        _onUp = OnUp;
    }

    protected override void Start()
    {
        var input = Engine.Current.GetSystem<InputSystem>();
        input.FingerDown += _onDown;
        input.FingerUp += _onUp;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Engine.HasCurrent) return;
        var input = Engine.Current.FindSystem<InputSystem>();
        if (input == null) return;
        input.FingerDown -= _onDown;
        input.FingerUp -= _onUp;
    }

    void OnUp(Finger f)
    {
        bool pressed = _down && !f.IsOverGui && Hit(f.ScreenPosition) && IsActiveAndEnabled;
        _down = false;
        if (pressed) Press();
    }

    /// <summary>Presses the shuttle once, as a touch on the button does (the keyboard's Enter too).</summary>
    public void Press()
    {
        Presses++;
        if (bar != null) bar.ButtonClick();
        else shuttle?.ButtonClick();
    }

    bool Hit(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null || _box == null) return false;
        var w = cam.ScreenToWorldPoint(screen, 0);
        Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), _hits, mask);
        bool hit = _hits.Contains(_box);
        _hits.Clear();
        return hit;
    }
}
