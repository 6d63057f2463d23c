namespace Pinfold.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDevice
{
    /// <summary>The system language as the game names languages ("English", "Vietnamese", ...).</summary>
    string SystemLanguage { get; }
}
