namespace Pinfold.Platform;

/// <summary>The analytics facility: named events with named 64-bit integer parameters, and user properties.</summary>
public interface IAnalytics
{
    /// <summary>Checks (and fixes where it can) that the facility's dependencies are present. Completes off the
    /// main thread with a status: 0 means available, anything else names what is wrong.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    void SetUserProperty(string name, string value);

    /// <summary>Sends one event; the parameters are kept in the order given.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void LogEvent(string name, string parameterName, long value);
}
