/// <summary>Scene names.</summary>
public static class SceneKeys
{
    /// <summary>
    /// LoadingScene opens this for any SceneState other than Main, even SceneState.GamePlay.
    /// </summary>
    public static readonly string NewGame = "NewGame";
    public static readonly string GamePlay = "GamePlay";
    public static readonly string Main = "Main";
    public static readonly string Loading = "Loading";
}
