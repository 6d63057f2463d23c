using System.Numerics;

namespace Pinfold.Engine;

/// <summary>The device side of input (the window host's mouse and keyboard). Headless runs have none.</summary>
public interface IInputBackend
{
    /// <summary>The pointer in game-screen pixels (origin bottom left) and whether its button is held; false when it is outside the game's screen.</summary>
    bool TryGetPointer(out Vector2 screenPosition, out bool buttonDown);
    bool WasKeyPressed(EngineKey key);
    /// <summary>Whether the key is held now (modifiers such as Ctrl); a back end without a keyboard says no.</summary>
    bool IsKeyHeld(EngineKey key) => false;
}
