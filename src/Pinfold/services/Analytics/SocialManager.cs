using Pinfold.Engine;
using Pinfold.Platform;

/// <summary>
/// Starts the social-network facility once per run and reports the launch to it (one activation per launch).
/// While the facility's own overlay hides the game, the game's time stands still (time scale 0); it runs again
/// (time scale 1) when the overlay closes.
/// </summary>
public class SocialManager : SingletonDontDestroy<SocialManager>
{
    ISocialNetwork _social;

    /// <summary>The facility in use.</summary>
    public ISocialNetwork Social => _social;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        _social = PlatformServices.SocialNetwork ?? new SimulatedSocialNetwork();
        if (_social.IsInitialized)
        {
            _social.ActivateApp();
            return;
        }
        _social.Init(InitCallback, OnGameShown);
    }

    void InitCallback()
    {
        if (_social.IsInitialized) _social.ActivateApp();
        else Log.Error("Failed to initialise the social network");
    }

    void OnGameShown(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;
}
