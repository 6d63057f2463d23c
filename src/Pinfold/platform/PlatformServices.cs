using Pinfold.Engine;

namespace Pinfold.Platform;

/// <summary>
/// The platform services the game reaches, each defaulting to its desktop implementation on first use. Each
/// engine holds its own (an <see cref="EngineLocal{T}"/>): tests assign theirs once their engine runs, before
/// creating the managers that use them, and the next engine starts with the desktop ones again.
/// The advertising, analytics and social facilities have no shared default: when none is assigned, the manager
/// that uses one (<c>AdsManager</c>, <c>AnalyticsManager</c>, <c>SocialManager</c>) makes the desktop
/// simulation for itself, so it lives and dies with that manager's engine.
/// </summary>
public static class PlatformServices
{
    static readonly EngineLocal<ISaveStorage> _saveStorage = new();
    static readonly EngineLocal<IClock> _clock = new();
    static readonly EngineLocal<IDevice> _device = new();
    static readonly EngineLocal<ILocalization> _localization = new();
    static readonly EngineLocal<IAdMediation> _adMediation = new();
    static readonly EngineLocal<IAnalytics> _analytics = new();
    static readonly EngineLocal<ISocialNetwork> _socialNetwork = new();

    /// <summary>The ad-mediation facility; null for the desktop simulation.</summary>
    public static IAdMediation AdMediation { get => _adMediation.Value; set => _adMediation.Value = value; }
    /// <summary>The analytics facility; null for the desktop one (a JSON-lines file in the data directory).</summary>
    public static IAnalytics Analytics { get => _analytics.Value; set => _analytics.Value = value; }
    /// <summary>The social-network facility; null for the desktop simulation.</summary>
    public static ISocialNetwork SocialNetwork { get => _socialNetwork.Value; set => _socialNetwork.Value = value; }

    public static ISaveStorage SaveStorage
    {
        get => _saveStorage.Value ??= new DesktopSaveStorage();
        set => _saveStorage.Value = value;
    }

    public static IClock Clock
    {
        get => _clock.Value ??= new DesktopClock();
        set => _clock.Value = value;
    }

    public static IDevice Device
    {
        get => _device.Value ??= new DesktopDevice();
        set => _device.Value = value;
    }

    public static ILocalization Localization
    {
        get => _localization.Value ??= new EngineLocalization();
        set => _localization.Value = value;
    }

    /// <summary>Back to the desktop implementations within the current engine (a new engine starts with them anyway).</summary>
    public static void Reset()
    {
        _saveStorage.Value = null;
        _clock.Value = null;
        _device.Value = null;
        _localization.Value = null;
        AdMediation = null;
        Analytics = null;
        SocialNetwork = null;
    }
}
