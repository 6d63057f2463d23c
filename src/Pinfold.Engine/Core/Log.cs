namespace Pinfold.Engine;

/// <summary>
/// The engine log and the error log. Messages go to standard output (info, warning) or
/// standard error (error) and, when a log directory is set, to engine.log and errors.log.
/// Tests can read <see cref="Lines"/> and <see cref="Errors"/> to see what was reported.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter _engineFile, _errorFile;

    /// <summary>Everything logged since the last <see cref="Reset"/>, newest last (bounded).</summary>
    public static readonly List<string> Lines = new();
    /// <summary>Error lines since the last <see cref="Reset"/> (bounded).</summary>
    public static readonly List<string> Errors = new();
    const int MaxKept = 2000;

    /// <summary>When false, nothing is written to the console (files and the lists still get it).</summary>
    public static bool Echo { get; set; } = true;

    public static void Info(string message) => Write("info", message, false);
    public static void Warning(string message) => Write("warn", message, false);
    public static void Error(string message) => Write("error", message, true);
    public static void Exception(Exception e) => Write("error", e.ToString(), true);

    /// <summary>Writes engine.log and errors.log under <paramref name="dir"/> from now on.</summary>
    public static void OpenFiles(string dir)
    {
        lock (Gate)
        {
            CloseFiles();
            Directory.CreateDirectory(dir);
            _engineFile = new StreamWriter(Path.Combine(dir, "engine.log"), append: true) { AutoFlush = true };
            _errorFile = new StreamWriter(Path.Combine(dir, "errors.log"), append: true) { AutoFlush = true };
        }
    }

    public static void CloseFiles()
    {
        lock (Gate)
        {
            _engineFile?.Dispose(); _engineFile = null;
            _errorFile?.Dispose(); _errorFile = null;
        }
    }

    public static void Reset()
    {
        lock (Gate) { Lines.Clear(); Errors.Clear(); }
    }

    static void Write(string level, string message, bool isError)
    {
        string line = $"[{level}] {message}";
        lock (Gate)
        {
            Keep(Lines, line);
            if (isError) Keep(Errors, line);
            _engineFile?.WriteLine(line);
            if (isError) _errorFile?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {message}");
        }
        if (!Echo) return;
        if (isError) Console.Error.WriteLine(line); else Console.WriteLine(line);
    }

    static void Keep(List<string> list, string line)
    {
        if (list.Count >= MaxKept) list.RemoveRange(0, MaxKept / 2);
        list.Add(line);
    }
}
