using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Keyboard;

/// <summary>A device with a keyboard and no pointer, plugged in where the window's mouse and keys would be.</summary>
internal sealed class KeyboardOnly : IInputBackend
{
    readonly HashSet<EngineKey> _pressed = new(), _held = new();
    readonly GameTestEngine _t;

    public KeyboardOnly(GameTestEngine t)
    {
        _t = t;
        t.Input.Backend = this;
    }

    public bool TryGetPointer(out Vector2 screenPosition, out bool buttonDown)
    {
        screenPosition = default;
        buttonDown = false;
        return false;
    }

    public bool WasKeyPressed(EngineKey key) => _pressed.Contains(key);
    public bool IsKeyHeld(EngineKey key) => _held.Contains(key) || _pressed.Contains(key);

    /// <summary>Presses the key for one frame (with Shift held when asked), then lets go.</summary>
    public void Press(EngineKey key, bool shift = false)
    {
        _pressed.Add(key);
        if (shift) _held.Add(EngineKey.LeftShift);
        _t.Frames(1);
        _pressed.Clear();
        _held.Clear();
    }

    /// <summary>Presses Tab until the condition holds, at most <paramref name="limit"/> times; whether it held.</summary>
    public bool TabUntil(Func<bool> condition, int limit = 12)
    {
        for (int i = 0; i < limit && !condition(); i++) Press(EngineKey.Tab);
        return condition();
    }
}
