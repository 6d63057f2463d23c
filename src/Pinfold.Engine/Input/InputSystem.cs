using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Fingers: the mouse is finger 0; a scripted finger (tests, recorded solutions) goes through the same path.
/// Each frame, before the fixed steps, it raises finger-down once, finger-update every frame while held
/// (the down frame included) and finger-up once. The interface toolkit answers <see cref="OverGuiTest"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public override int Order => -1000;

    /// <summary>Screen position (origin bottom left) to "is an interface element that takes clicks there?".</summary>
    public Func<Vector2, bool>? OverGuiTest { get; set; }
    public IInputBackend? Backend { get; set; }

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerUpdate;
    public event Action<Finger>? FingerUp;

    /// <summary>Escape (or the scripted back button) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }
    /// <summary>The key was pressed this frame (on the device, or scripted with <see cref="ScriptKey"/>).</summary>
    public bool KeyPressed(EngineKey key) => _scriptKeysNow.Contains(key) || (Backend != null && Backend.WasKeyPressed(key));
    /// <summary>The key is held now (scripted presses count as held for their frame).</summary>
    public bool KeyHeld(EngineKey key) => _scriptKeysNow.Contains(key) || (Backend != null && Backend.IsKeyHeld(key));

    // Keys scripted for the next frame, and those of this frame (swapped in EarlyUpdate; cleared, never reallocated).
    HashSet<EngineKey> _scriptKeysNext = new(), _scriptKeysNow = new();

    /// <summary>Presses keys once at the next frame, together (a modifier with a letter: Ctrl and Z).</summary>
    public void ScriptKey(params EngineKey[] keys)
    {
        foreach (var k in keys) _scriptKeysNext.Add(k);
    }

    readonly Finger _finger = new() { Index = 0 };
    bool _scriptDown, _scriptActive, _scriptBack;
    Vector2 _scriptPosition;

    public Finger Finger => _finger;

    public bool IsOverGui(Vector2 screen) => OverGuiTest != null && OverGuiTest(screen);

    // ---- scripted finger ----

    /// <summary>Puts the scripted finger down at a screen point (takes effect at the next frame).</summary>
    public void ScriptDown(Vector2 screen) { _scriptActive = true; _scriptDown = true; _scriptPosition = screen; }
    /// <summary>Moves the scripted finger (held or not).</summary>
    public void ScriptMove(Vector2 screen) { _scriptActive = true; _scriptPosition = screen; }
    /// <summary>Lifts the scripted finger where it is.</summary>
    public void ScriptUp() { _scriptActive = true; _scriptDown = false; }
    /// <summary>Presses the back key (Escape) once.</summary>
    public void ScriptBack() => _scriptBack = true;
    /// <summary>Gives the pointer back to the device.</summary>
    public void EndScript() => _scriptActive = false;

    public void ScriptDownAtWorld(Vector3 world)
    {
        var cam = Camera.Main;
        var s = cam != null ? cam.WorldToScreenPoint(world) : world;
        ScriptDown(new Vector2(s.X, s.Y));
    }

    public void ScriptMoveToWorld(Vector3 world)
    {
        var cam = Camera.Main;
        var s = cam != null ? cam.WorldToScreenPoint(world) : world;
        ScriptMove(new Vector2(s.X, s.Y));
    }

    public override void EarlyUpdate()
    {
        (_scriptKeysNow, _scriptKeysNext) = (_scriptKeysNext, _scriptKeysNow);
        _scriptKeysNext.Clear();
        BackPressed = _scriptBack || (Backend != null && Backend.WasKeyPressed(EngineKey.Escape));
        _scriptBack = false;

        bool down; Vector2 pos;
        if (_scriptActive) { down = _scriptDown; pos = _scriptPosition; }
        else if (Backend == null || !Backend.TryGetPointer(out pos, out down))
        {
            down = _finger.IsDown && Backend != null && Backend.TryGetPointer(out _, out var held) && held;
            pos = _finger.ScreenPosition;
        }
        Step(down, pos, Engine.Time.UnscaledDeltaTime);
    }

    void Step(bool down, Vector2 pos, float dt)
    {
        var f = _finger;
        if (down && !f.IsDown)
        {
            f.IsDown = true;
            f.Age = 0;
            f.StartScreenPosition = pos;
            f.LastScreenPosition = pos;
            f.ScreenPosition = pos;
            f.IsOverGui = IsOverGui(pos);
            f.StartedOverGui = f.IsOverGui;
            Raise(FingerDown, f);
            Raise(FingerUpdate, f);
        }
        else if (down)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = pos;
            f.Age += dt;
            f.IsOverGui = IsOverGui(pos);
            Raise(FingerUpdate, f);
        }
        else if (f.IsDown)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = pos;
            f.IsOverGui = IsOverGui(pos);
            f.IsDown = false;
            Raise(FingerUp, f);
        }
        else
        {
            f.ScreenPosition = pos;
        }
    }

    static void Raise(Action<Finger>? handlers, Finger f)
    {
        if (handlers == null) return;
        try { handlers(f); }
        catch (Exception e) { Log.Error("A finger handler failed: " + e); }
    }
}
