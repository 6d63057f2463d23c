/// <summary>Whether the level is still being played.</summary>
public enum GameState
{
    Playing = 0,
    GameOver = 1,
}
