using System.Runtime.CompilerServices;
using Pinfold.Engine;

/// <summary>The development log: writes to the engine log while <see cref="IsDebug"/> is on, else nothing.</summary>
public static class ILog
{
    static readonly EngineLocal<StrongBox<bool>> _isDebug = new();

    /// <summary>On in every new engine; switching it needs a running engine.</summary>
    public static bool IsDebug
    {
        get => _isDebug.Value?.Value ?? true;
        set => _isDebug.GetOrCreate(static () => new StrongBox<bool>()).Value = value;
    }

    public static void LogDebug(string message)
    {
        if (IsDebug) Log.Info(message);
    }

    public static void LogWarning(string message)
    {
        if (IsDebug) Log.Warning(message);
    }

    public static void LogError(string message)
    {
        if (IsDebug) Log.Error(message);
    }

    /// <summary>Writes the error with its stack trace.</summary>
    public static void LogException(Exception exception)
    {
        if (IsDebug) Log.Exception(exception);
    }

    /// <summary>Assertions are not reported.</summary>
    public static void LogAssertion(string message)
    {
    }
}
