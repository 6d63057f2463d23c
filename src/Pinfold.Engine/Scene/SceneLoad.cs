namespace Pinfold.Engine;

/// <summary>
/// A scene load in progress. The scene's content is read on the frame after the request; progress then
/// stays at 0.9 until <see cref="AllowSceneActivation"/> is true, and the next frame replaces the loaded
/// scenes with the new one (single mode) and sets <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoad
{
    internal Prefab? content;
    internal Exception? failure;
    internal int requestedFrame;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }

    /// <summary>Called once, on the frame the new scene becomes active.</summary>
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name, int frame)
    {
        SceneName = name;
        requestedFrame = frame;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
