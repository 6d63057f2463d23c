namespace Pinfold.Engine;

/// <summary>Keys the engine and the game react to.</summary>
public enum EngineKey { Escape, F1, F11, F12, Space, Enter }
