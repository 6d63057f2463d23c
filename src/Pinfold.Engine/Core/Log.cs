namespace Pinfold.Engine;

/// <summary>
/// The log of the current engine (<see cref="Engine.Log"/>). With no engine running on this flow, messages
/// still reach the console, and nothing is kept.
/// </summary>
public static class Log
{
    static EngineLog? Sink => Engine.CurrentOrNull?.Log;

    /// <summary>Everything the current engine logged since its last <see cref="Reset"/>, newest last (bounded).</summary>
    public static List<string> Lines => Engine.Current.Log.Lines;
    /// <summary>The current engine's error lines since its last <see cref="Reset"/> (bounded).</summary>
    public static List<string> Errors => Engine.Current.Log.Errors;

    /// <summary>Whether the current engine's log writes to the console.</summary>
    public static bool Echo { get => Engine.Current.Log.Echo; set => Engine.Current.Log.Echo = value; }

    public static void Info(string message)
    {
        if (Sink is { } sink) sink.Info(message); else EngineLog.ToConsole("[info] " + message, false);
    }

    public static void Warning(string message)
    {
        if (Sink is { } sink) sink.Warning(message); else EngineLog.ToConsole("[warn] " + message, false);
    }

    public static void Error(string message)
    {
        if (Sink is { } sink) sink.Error(message); else EngineLog.ToConsole("[error] " + message, true);
    }

    public static void Exception(Exception e) => Error(e.ToString());

    /// <summary>Writes the current engine's engine.log and errors.log under <paramref name="dir"/> from now on.</summary>
    public static void OpenFiles(string dir) => Engine.Current.Log.OpenFiles(dir);
    public static void CloseFiles() => Sink?.CloseFiles();
    public static void Reset() => Sink?.Reset();
}
