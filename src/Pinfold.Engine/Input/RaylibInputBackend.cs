using System.Numerics;
using Raylib_cs;

namespace Pinfold.Engine;

/// <summary>
/// Mouse and keyboard from the Raylib window, mapped from window pixels through the letterbox to game-screen pixels.
/// Raylib keeps only each button's and key's state at its poll, so a press and a release within one frame would
/// be lost: the left button is read from X's raw events where they exist (<see cref="X11RawButtons"/>), and keys
/// from Raylib's queue of presses, so every quick click and tap counts.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    static readonly (EngineKey key, KeyboardKey raylib)[] Keys =
    {
        (EngineKey.Escape, KeyboardKey.Escape), (EngineKey.F1, KeyboardKey.F1), (EngineKey.F11, KeyboardKey.F11), (EngineKey.F12, KeyboardKey.F12),
        (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Enter, KeyboardKey.KpEnter),
        (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
        (EngineKey.Delete, KeyboardKey.Delete), (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Tab, KeyboardKey.Tab),
        (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equal, KeyboardKey.Equal),
        (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.LeftShift, KeyboardKey.LeftShift),
        (EngineKey.F2, KeyboardKey.F2), (EngineKey.F3, KeyboardKey.F3), (EngineKey.F4, KeyboardKey.F4), (EngineKey.F5, KeyboardKey.F5),
        (EngineKey.A, KeyboardKey.A), (EngineKey.B, KeyboardKey.B), (EngineKey.C, KeyboardKey.C), (EngineKey.D, KeyboardKey.D),
        (EngineKey.E, KeyboardKey.E), (EngineKey.F, KeyboardKey.F), (EngineKey.G, KeyboardKey.G), (EngineKey.H, KeyboardKey.H),
        (EngineKey.I, KeyboardKey.I), (EngineKey.J, KeyboardKey.J), (EngineKey.K, KeyboardKey.K), (EngineKey.L, KeyboardKey.L),
        (EngineKey.M, KeyboardKey.M), (EngineKey.N, KeyboardKey.N), (EngineKey.O, KeyboardKey.O), (EngineKey.P, KeyboardKey.P),
        (EngineKey.Q, KeyboardKey.Q), (EngineKey.R, KeyboardKey.R), (EngineKey.S, KeyboardKey.S), (EngineKey.T, KeyboardKey.T),
        (EngineKey.U, KeyboardKey.U), (EngineKey.V, KeyboardKey.V), (EngineKey.W, KeyboardKey.W), (EngineKey.X, KeyboardKey.X),
        (EngineKey.Y, KeyboardKey.Y), (EngineKey.Z, KeyboardKey.Z),
    };

    readonly ScreenState _screen;
    Rectangle _dest;
    float _scale = 1;
    readonly X11RawButtons? _rawButtons;
    readonly ButtonEdgeQueue _left = new();
    readonly bool[] _pressed = new bool[Keys.Length];
    bool _leftDown;

    /// <param name="screen">the game screen the pointer is mapped to (default: the current engine's)</param>
    public RaylibInputBackend(ScreenState? screen = null)
    {
        _screen = screen ?? Engine.Current.Screen;
        _rawButtons = X11RawButtons.TryOpen(out string? why);
        if (_rawButtons == null) Log.Info($"Quick clicks: no raw X button events ({why}); a press and release within one frame may be lost");
    }

    /// <summary>Fits the game screen into the window, keeping its aspect; returns the drawn rectangle.</summary>
    public (Rectangle dest, float scale) UpdateLetterbox(int gameWidth, int gameHeight)
    {
        float ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        float scale = Math.Min(ww / gameWidth, wh / gameHeight);
        if (scale <= 0) scale = 1;
        float dw = gameWidth * scale, dh = gameHeight * scale;
        _dest = new Rectangle((ww - dw) / 2, (wh - dh) / 2, dw, dh);
        _scale = scale;
        return (_dest, scale);
    }

    /// <summary>Reads this frame's button and key presses; once per frame, before the engine's frame.</summary>
    public void Poll()
    {
        if (_rawButtons != null)
        {
            var at = Raylib.GetWindowPosition();
            _rawButtons.Read(_left, (int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _leftDown = _left.Next();
        }
        else _leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);

        for (int i = 0; i < Keys.Length; i++) _pressed[i] = Raylib.IsKeyPressed(Keys[i].raylib);
        // The queue keeps a key pressed and released within one poll, which IsKeyPressed misses.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].raylib == key) _pressed[i] = true;
    }

    public bool TryGetPointer(out Vector2 screenPosition, out bool buttonDown)
    {
        var m = Raylib.GetMousePosition();
        float gx = (m.X - _dest.X) / _scale, gyTop = (m.Y - _dest.Y) / _scale;
        screenPosition = new Vector2(gx, _screen.Height - gyTop);
        buttonDown = _leftDown;
        return gx >= 0 && gyTop >= 0 && gx <= _screen.Width && gyTop <= _screen.Height;
    }

    /// <summary>Held at the poll, or down at any moment since the last one (pressed or released in between): a quick
    /// Ctrl+Z, whose Ctrl goes down and up around the Z between two polls, still finds Ctrl held.</summary>
    public bool IsKeyHeld(EngineKey key)
    {
        // An engine key may have more than one device key (Enter and the keypad's Enter).
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].key == key && (_pressed[i] || Raylib.IsKeyDown(Keys[i].raylib) || Raylib.IsKeyReleased(Keys[i].raylib))) return true;
        return false;
    }

    public bool WasKeyPressed(EngineKey key)
    {
        for (int i = 0; i < Keys.Length; i++) if (Keys[i].key == key && _pressed[i]) return true;
        return false;
    }

    public void Dispose() => _rawButtons?.Dispose();
}
