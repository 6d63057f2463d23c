using System.Numerics;
using Raylib_cs;

namespace Pinfold.Engine;

/// <summary>Mouse and keyboard from the Raylib window, mapped from window pixels through the letterbox to game-screen pixels.</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    readonly ScreenState _screen;
    Rectangle _dest;
    float _scale = 1;

    /// <param name="screen">the game screen the pointer is mapped to (default: the current engine's)</param>
    public RaylibInputBackend(ScreenState screen = null) => _screen = screen ?? Engine.Current.Screen;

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

    public bool TryGetPointer(out Vector2 screenPosition, out bool buttonDown)
    {
        var m = Raylib.GetMousePosition();
        float gx = (m.X - _dest.X) / _scale, gyTop = (m.Y - _dest.Y) / _scale;
        screenPosition = new Vector2(gx, _screen.Height - gyTop);
        buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        return gx >= 0 && gyTop >= 0 && gx <= _screen.Width && gyTop <= _screen.Height;
    }

    public bool WasKeyPressed(EngineKey key) => Raylib.IsKeyPressed(key switch
    {
        EngineKey.Escape => KeyboardKey.Escape,
        EngineKey.F1 => KeyboardKey.F1,
        EngineKey.F11 => KeyboardKey.F11,
        EngineKey.Space => KeyboardKey.Space,
        EngineKey.Enter => KeyboardKey.Enter,
        _ => KeyboardKey.Null,
    });
}
