namespace Pinfold.Platform;

/// <summary><see cref="IDevice"/> from the engine's application facts.</summary>
public sealed class DesktopDevice : IDevice
{
    public string SystemLanguage => Pinfold.Engine.Application.SystemLanguage;
}
