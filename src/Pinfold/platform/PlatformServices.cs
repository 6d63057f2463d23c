namespace Pinfold.Platform;

/// <summary>
/// The platform services the game reaches, each defaulting to its desktop implementation on first use.
/// Tests assign their own before creating the managers that use them, and <see cref="Reset"/> afterwards.
/// The advertising, analytics and social facilities have no shared default: when none is assigned, the manager
/// that uses one (<c>AdsManager</c>, <c>AnalyticsManager</c>, <c>SocialManager</c>) makes the desktop
/// simulation for itself, so it lives and dies with that manager's engine.
/// </summary>
public static class PlatformServices
{
    static ISaveStorage _saveStorage;
    static IClock _clock;
    static IDevice _device;
    static ILocalization _localization;

    /// <summary>The ad-mediation facility; null for the desktop simulation.</summary>
    public static IAdMediation AdMediation { get; set; }
    /// <summary>The analytics facility; null for the desktop one (a JSON-lines file in the data directory).</summary>
    public static IAnalytics Analytics { get; set; }
    /// <summary>The social-network facility; null for the desktop simulation.</summary>
    public static ISocialNetwork SocialNetwork { get; set; }

    public static ISaveStorage SaveStorage
    {
        get => _saveStorage ??= new DesktopSaveStorage();
        set => _saveStorage = value;
    }

    public static IClock Clock
    {
        get => _clock ??= new DesktopClock();
        set => _clock = value;
    }

    public static IDevice Device
    {
        get => _device ??= new DesktopDevice();
        set => _device = value;
    }

    public static ILocalization Localization
    {
        get => _localization ??= new EngineLocalization();
        set => _localization = value;
    }

    /// <summary>Back to the desktop implementations.</summary>
    public static void Reset()
    {
        _saveStorage = null;
        _clock = null;
        _device = null;
        _localization = null;
        AdMediation = null;
        Analytics = null;
        SocialNetwork = null;
    }
}
