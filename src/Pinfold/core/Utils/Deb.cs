namespace Game.Common;

/// <summary>
/// A logger that discards everything. The databases report missing keys through it, so those
/// reports stay silent (the lookups fall back to key 0 by design).
/// </summary>
public static class Deb
{
    public static void Log(object message)
    {
    }

    public static void LogWarning(object message)
    {
    }

    public static void LogError(object message)
    {
    }
}
