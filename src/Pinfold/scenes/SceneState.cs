/// <summary>Which scene the loader opens after start-up: <see cref="Main"/> opens the menu, anything else the mini-game.</summary>
public enum SceneState
{
    Main = 0,
    GamePlay = 1,
    Loading = 2,
}
