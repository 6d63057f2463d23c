namespace Pinfold.Platform;

/// <summary>The social-network facility: started once, told of every launch, and able to cover the game with
/// its own overlay (it says so through the hide/show callback given at start).</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <param name="onInitComplete">called once the start has finished, successfully or not</param>
    /// <param name="onGameShown">called with false when the facility's overlay hides the game, true when it shows it again</param>
    void Init(Action onInitComplete, Action<bool> onGameShown);

    /// <summary>Reports that the application was launched (an activation).</summary>
    void ActivateApp();
}
