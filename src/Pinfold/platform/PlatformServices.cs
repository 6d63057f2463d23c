namespace Pinfold.Platform;

/// <summary>
/// The platform services the game reaches, each defaulting to its desktop implementation on first use.
/// Tests assign their own before creating the managers that use them, and <see cref="Reset"/> afterwards.
/// </summary>
public static class PlatformServices
{
    static ISaveStorage _saveStorage;
    static IClock _clock;
    static IDevice _device;
    static ILocalization _localization;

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
    }
}
