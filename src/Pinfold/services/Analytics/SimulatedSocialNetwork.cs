using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// The desktop stand-in for the social network: it starts at once, writes each launch report to the engine log,
/// and can pretend its overlay covers the game (<see cref="SetOverlay"/>), which the game answers by pausing.
/// </summary>
public sealed class SimulatedSocialNetwork : ISocialNetwork
{
    Action<bool> _onGameShown;

    public bool IsInitialized { get; private set; }
    /// <summary>Launch reports received.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        _onGameShown = onGameShown;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
        Activations++;
        Log.Info("Social network (simulated): launch reported");
    }

    /// <summary>Covers (true) or uncovers (false) the game with the facility's overlay.</summary>
    public void SetOverlay(bool covering) => _onGameShown?.Invoke(!covering);
}
