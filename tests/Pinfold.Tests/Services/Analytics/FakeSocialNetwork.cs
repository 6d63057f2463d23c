/*
 * Keeps the two callbacks handed to Init so a test can later finish the start or report an
 * overlay, both of which need Init to have been called first.
 */
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Analytics;

/// <summary>A social-network facility whose start the test finishes, successfully or not.</summary>
public sealed class FakeSocialNetwork : ISocialNetwork
{
    public bool IsInitialized { get; set; }
    public int Inits, Activations;
    Action _onInitComplete;
    Action<bool> _onGameShown;

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        Inits++;
        _onInitComplete = onInitComplete;
        _onGameShown = onGameShown;
    }

    public void ActivateApp() => Activations++;

    public void FinishInit(bool ok)
    {
        // Set before the callback runs, so a handler that reads IsInitialized sees the outcome.
        IsInitialized = ok;
        _onInitComplete();
    }

    /// <summary>
    /// The callback receives whether the game is shown, the opposite of covering.
    /// </summary>
    public void Overlay(bool covering) => _onGameShown(!covering);
}
