namespace Pinfold.Engine;

/// <summary>Keys the engine and the game react to.</summary>
public enum EngineKey
{
    Escape, F1, F11, F12, Space, Enter,
    // Keyboard play: focus moves with Tab (Shift+Tab back) and the arrows; R replays a level.
    Up, Down, Left, Right,
    // Authoring keys (the level editor); the game's own play needs none of them.
    Delete, Backspace, Tab, Minus, Equal, LeftControl, LeftShift,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F2, F3, F4, F5,
}
